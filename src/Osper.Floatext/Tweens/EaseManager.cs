/*
 * Turns elapsed time into an eased fraction by formula and keeps no state. Evaluate normalises the
 * time and picks the formula by curve type; the private helpers supply its powers, circles and
 * overshoot, a local function the damped spring, and Bounce the parabolic arcs. Results are not
 * clamped: the back and elastic curves leave the range 0 to 1 on their way.
 */
namespace Osper.Floatext;

/// <summary>Evaluates the easing curves.</summary>
public static class EaseManager
{
    private const float _PiOver2 = MathF.PI / 2, _TwoPi = MathF.PI * 2;

    /// <summary>0 at time 0 and 1 at the duration. Outside them the formula goes on; an unknown type counts as QuadOut.</summary>
    /// <param name="period">Of the elastic curves; 0 for their usual one.</param>
    public static float Evaluate(
        EaseType easeType, float time, float duration, float overshootOrAmplitude, float period, CustomEase? customEase)
    {
        // Caught before the divisions below: a tween without length counts as finished.
        if (duration <= 0)
            return 1;
        // u runs from 0 to 2, so InOut curves change halves at u = 1: CubicInOut at t = 0.25 has u
        // = 0.5 and gives 0.5 * 0.125 = 0.0625.
        float t = time / duration, u = time / (duration * 0.5f), a = overshootOrAmplitude;
        // The order of the arms matters. The exact ends must match before the exponential
        // formulas, since Exp2(-10) is about 0.001, not 0. The elastic range patterns also rely on
        // the numeric order of EaseType.
        return easeType switch
        {
            EaseType.Linear => t,
            EaseType.SineIn => 1 - Cos(t * _PiOver2),
            EaseType.SineOut => Sin(t * _PiOver2),
            EaseType.SineInOut => -0.5f * (Cos(MathF.PI * time / duration) - 1),
            EaseType.QuadIn => t * t,
            EaseType.QuadInOut => u < 1 ? 0.5f * u * u : -0.5f * ((u - 1) * (u - 1 - 2) - 1),
            EaseType.CubicIn => Power(t, 3),
            EaseType.CubicOut => Power(t - 1, 3) + 1,
            EaseType.CubicInOut => u < 1 ? 0.5f * Power(u, 3) : 0.5f * (Power(u - 2, 3) + 2),
            EaseType.QuartIn => Power(t, 4),
            EaseType.QuartOut => 1 - Power(t - 1, 4),
            EaseType.QuartInOut => u < 1 ? 0.5f * Power(u, 4) : -0.5f * (Power(u - 2, 4) - 2),
            EaseType.QuintIn => Power(t, 5),
            EaseType.QuintOut => Power(t - 1, 5) + 1,
            EaseType.QuintInOut => u < 1 ? 0.5f * Power(u, 5) : 0.5f * (Power(u - 2, 5) + 2),
            EaseType.ExpoIn or EaseType.ExpoInOut or (>= EaseType.ElasticIn and <= EaseType.ElasticInOut) when time == 0 => 0,
            EaseType.ExpoOut or EaseType.ExpoInOut or (>= EaseType.ElasticIn and <= EaseType.ElasticInOut) when t == 1 => 1,
            EaseType.ExpoIn => Exp2(10 * (t - 1)),
            EaseType.ExpoOut => 1 - Exp2(-10 * time / duration),
            EaseType.ExpoInOut => u < 1 ? 0.5f * Exp2(10 * (u - 1)) : 0.5f * (2 - Exp2(-10 * (u - 1))),
            EaseType.CircIn => 1 - Circle(t),
            EaseType.CircOut => Circle(t - 1),
            EaseType.CircInOut => u < 1 ? 0.5f * (1 - Circle(u)) : 0.5f * (Circle(u - 2) + 1),
            EaseType.ElasticIn => -Spring(t - 1, growth: 10, usualPeriod: 0.3f),
            EaseType.ElasticOut => Spring(t, growth: -10, usualPeriod: 0.3f) + 1,
            EaseType.ElasticInOut when u < 1 => -0.5f * Spring(u - 1, growth: 10, usualPeriod: 0.3f * 1.5f),
            EaseType.ElasticInOut => 0.5f * Spring(u - 1, growth: -10, usualPeriod: 0.3f * 1.5f) + 1,
            EaseType.BackIn => Back(t, a),
            EaseType.BackOut => 1 - Back(1 - t, a),
            EaseType.BackInOut => u < 1 ? 0.5f * Back(u, a * 1.525f) : 0.5f * (2 - Back(2 - u, a * 1.525f)),
            EaseType.BounceIn => Bounce.EaseIn(time, duration),
            EaseType.BounceOut => Bounce.EaseOut(time, duration),
            EaseType.BounceInOut => Bounce.EaseInOut(time, duration),
            EaseType.Custom => customEase?.Evaluate(t) ?? t,
            _ => -t * (t - 2),
        };

        // At v = 0 this yields -1, so ElasticOut starts at 0 and ElasticIn ends at 1.
        float Spring(float v, float growth, float usualPeriod)
        {
            // A given period is in the unit of duration; the usual one is a share of it.
            float p = period != 0 ? period : usualPeriod * duration;
            // Asin needs 1 / a to be at most 1, so a smaller amplitude counts as 1, with a shift
            // of a quarter period.
            float shift = a < 1 ? p / 4 : p / _TwoPi * (float)Math.Asin(1 / a);
            return MathF.Max(a, 1) * Exp2(growth * v) * Sin((v * duration - shift) * _TwoPi / p);
        }
    }

    /// <summary>
    /// n must be at least 1, or the recursion misses its end. Odd powers keep the sign of x, so the
    /// Out formulas add them where they subtract even ones.
    /// </summary>
    private static float Power(float x, int n) => n == 1 ? x : Power(x, n - 1) * x;

    /// <summary>
    /// NaN once x leaves -1 to 1, as for CircOut before time 0.
    /// </summary>
    private static float Circle(float x) => MathF.Sqrt(1 - x * x);

    /// <summary>
    /// Negative until x reaches overshoot / (overshoot + 1): with 1.70158, x = 0.5 gives about
    /// -0.088.
    /// </summary>
    private static float Back(float x, float overshoot) => x * x * ((overshoot + 1) * x - overshoot);

    private static float Sin(float x) => (float)Math.Sin(x);

    private static float Cos(float x) => (float)Math.Cos(x);

    private static float Exp2(float x) => (float)Math.Pow(2, x);

    /// <summary>The curves of a ball that comes to rest in three bounces.</summary>
    public static class Bounce
    {
        public static float EaseIn(float time, float duration) => 1 - EaseOut(duration - time, duration);

        public static float EaseOut(float time, float duration)
        {
            float t = time / duration;
            // Each arc is a parabola around middle with its lowest value at top. As 7.5625 is 2.75
            // squared, neighbouring arcs meet at 1: at t = 2 / 2.75 the second gives 0.25 + 0.75.
            var (middle, top) = t switch
            {
                < 1 / 2.75f => (0, 0),
                < 2 / 2.75f => (1.5f / 2.75f, 0.75f),
                < 2.5f / 2.75f => (2.25f / 2.75f, 0.9375f),
                _ => (2.625f / 2.75f, 0.984375f),
            };
            return 7.5625f * (t - middle) * (t - middle) + top;
        }

        /// <summary>
        /// Both halves give 0.5 at the midpoint, so the curve has no jump.
        /// </summary>
        public static float EaseInOut(float time, float duration) => time < duration * 0.5f
            ? EaseIn(2 * time, duration) * 0.5f
            : EaseOut(2 * time - duration, duration) * 0.5f + 0.5f;
    }
}
