/*
 * Samples keyframe tracks at a time or at a fraction of the whole length. The constructor checks
 * the times and turns them into fractions, the Set methods attach keys and eases, and the Get
 * methods find the segment, ease within it and interpolate. Vectors and colours then pass through
 * a mask that puts default components back. The three tracks share the times but are otherwise
 * independent.
 */
using Tolvane.Engine;

namespace Osper.Floatext;

/// <summary>Keyframe times with a float, a vector and a colour track. A track holds its last value and ease.</summary>
public class TweenGroup
{
    /// <summary>
    /// With this value the back curves overshoot by about a tenth. The elastic curves receive it as
    /// their amplitude.
    /// </summary>
    internal const float Overshoot = 1.70158f;

    /// <summary>
    /// _rawTimes is the caller's own array, not a copy; _precents holds each time divided by the
    /// last.
    /// </summary>
    private readonly float[] _rawTimes, _precents;
    private (float[]? Keys, EaseType[]? Eases) values;
    private (Vector3[]? Keys, EaseType[]? Eases, EVectorRank Rank) vectors;
    private (Color[]? Keys, EaseType[]? Eases, EVectorRank Rank) colors;

    /// <param name="times">At least two, ascending, the last above 0.</param>
    public TweenGroup(float[] times)
    {
        // Must precede SetTimeScale, which divides by the last time.
        if (FaultIn(times) is { } fault)
            throw new ArgumentException(fault, nameof(times));
        (_rawTimes, _precents) = (times, new float[times.Length]);
        SetTimeScale(1);
    }

    public float duration { get; private set; }

    /// <summary>Scales the times given at construction, so calls do not add up.</summary>
    public void SetTimeScale(float scale)
    {
        // Only the duration follows the scale. Times 0, 1, 4 at scale 2 give a duration of 8,
        // while the fractions stay 0, 0.25, 1.
        duration = scale * _rawTimes[^1];
        for (int i = 0; i < _precents.Length; i++)
            _precents[i] = _rawTimes[i] / _rawTimes[^1];
    }

    /// <summary>
    /// Keeps the arrays themselves, so later changes to their elements show in the next sample.
    /// Null or empty keys leave the track unset.
    /// </summary>
    public void SetValues(float[]? value, EaseType[]? ease) => values = (value, ease);

    public void SetVectors(Vector3[]? pos, EaseType[]? ease, EVectorRank rank = EVectorRank.All) => vectors = (pos, ease, rank);

    public void SetColors(Color[]? color, EaseType[]? ease, EVectorRank rank = EVectorRank.All) => colors = (color, ease, rank);

    /// <summary>
    /// Clamped, so the AtTime methods hold the ends; the AtPrecent methods take their fraction as
    /// it comes and may extrapolate.
    /// </summary>
    public float GetPrecent(float time) => Math.Clamp(time / duration, 0, 1);

    public float GetValueAtTime(float time, float overshootOrAmplitude = Overshoot) =>
        GetValueAtPrecent(GetPrecent(time), overshootOrAmplitude);

    public Vector3 GetVectorAtTime(float time, Vector3 defaultValue) => GetVectorAtPrecent(GetPrecent(time), defaultValue);

    public Color GetColorAtTime(float time, Color defaultValue) => GetColorAtPrecent(GetPrecent(time), defaultValue);

    public float GetValueAtPrecent(float precent, float overshootOrAmplitude = Overshoot)
    {
        if (values.Keys is not [_, ..])
            return 0;
        var (a, b, f) = Segment(values.Keys, values.Eases, precent, overshootOrAmplitude);
        return a + (b - a) * f;
    }

    /// <param name="defaultValue">Gives the components that are not animated.</param>
    public Vector3 GetVectorAtPrecent(float precent, Vector3 defaultValue)
    {
        // Without keys the result is zero, not defaultValue.
        if (vectors.Keys is not [_, ..])
            return Vector3.Zero;
        var (a, b, f) = Segment(vectors.Keys, vectors.Eases, precent, Overshoot);
        // The mask works on four components; the fourth is dropped again, so V3 has no effect on
        // vectors.
        return Mask((a + (b - a) * f).AsVector4(), defaultValue.AsVector4(), vectors.Rank).AsVector3();
    }

    /// <param name="defaultValue">Gives the channels that are not animated.</param>
    public Color GetColorAtPrecent(float precent, Color defaultValue)
    {
        if (colors.Keys is not [_, ..])
            return Color.White;
        var (a, b, f) = Segment(colors.Keys, colors.Eases, precent, Overshoot);
        // V0 to V3 select R, G, B and A. Rank V3 alone animates the alpha and takes the rest from
        // defaultValue.
        var mixed = Mask(Channels(a) + (Channels(b) - Channels(a)) * f, Channels(defaultValue), colors.Rank);
        return new Color(mixed.X, mixed.Y, mixed.Z, mixed.W);

        static Vector4 Channels(Color color) => new(color.R, color.G, color.B, color.A);
    }

    /// <summary>Why these times cannot carry a track; null if they can.</summary>
    internal static string? FaultIn(float[]? times) => times switch
    {
        null or [] => "there are no keyframe times",
        [_] => "there is only one keyframe time",
        _ when !times.Zip(times.Skip(1)).All(pair => pair.First < pair.Second) => "the keyframe times do not ascend",
        [.., <= 0] => "the keyframe times do not end above 0",
        _ => null,
    };

    private static Vector4 Mask(Vector4 animated, Vector4 rest, EVectorRank rank) => new(
        (rank & EVectorRank.V0) != 0 ? animated.X : rest.X,
        (rank & EVectorRank.V1) != 0 ? animated.Y : rest.Y,
        (rank & EVectorRank.V2) != 0 ? animated.Z : rest.Z,
        (rank & EVectorRank.V3) != 0 ? animated.W : rest.W);

    /// <summary>
    /// Returns the keys around precent and the eased weight between them; callers interpolate, as T
    /// has no arithmetic here.
    /// </summary>
    private (T From, T To, float Eased) Segment<T>(T[] keys, EaseType[]? eases, float precent, float overshoot)
    {
        int start = 0;
        // Stops at the last segment, so start + 1 stays a valid index. A fraction on a key ends
        // the earlier segment: with 0, 0.25, 1, the input 0.25 gives start 0, and 0.5 gives start
        // 1.
        while (start < _precents.Length - 2 && precent > _precents[start + 1])
            start++;
        // Fewer keys than times: the last key holds from its own time on. Surplus keys are not
        // reached.
        if (start >= keys.Length - 1)
            return (keys[^1], keys[^1], 0);

        // Eases belong to segments, not keys; a short list repeats its last entry.
        var ease = eases is [_, ..] ? eases[Math.Min(start, eases.Length - 1)] : EaseType.Linear;
        float fraction = (precent - _precents[start]) / (_precents[start + 1] - _precents[start]);
        // No custom curve is passed, so EaseType.Custom runs straight here.
        float eased = EaseManager.Evaluate(ease, fraction, 1, overshoot, 0, null);
        // The circular curves do not reach back before the first key; the key itself stands in.
        return (keys[start], keys[start + 1], float.IsNaN(eased) ? 0 : eased);
    }
}
