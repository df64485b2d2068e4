/*
 * Checks the easing curves and keyed tracks of the tween code against values that can be worked
 * out by hand. Apart from the check on empty durations, the curve tests go through Ease, which
 * fixes the period and the custom ease and passes the rest to EaseManager.Evaluate. The track
 * tests give a TweenGroup its key times, then its keys, and read it back by share of its length or
 * by time.
 */
using Tolvane.Engine;

namespace Osper.Floatext.Tests;

public class TweenTests
{
    [Fact]
    public void Every_curve_runs_from_0_to_1_and_each_family_mirrors_itself()
    {
        foreach (var type in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0, Ease(type, 0), 1e-6f);
            Assert.Equal(1, Ease(type, 1), 1e-6f);
            // A duration of zero or less counts as already over, so the result is 1 even for
            // Custom without a custom ease.
            Assert.Equal((1, 1), (EaseManager.Evaluate(type, 0.5f, 0, 1, 0, null), EaseManager.Evaluate(type, 0.5f, -1, 1, 0, null)));
        }
        // Out is In turned round, and InOut is In on its first half, except where its constants differ.
        for (var easeIn = EaseType.SineIn; easeIn < EaseType.Custom; easeIn += 3)
        {
            foreach (float t in new[] { 0.1f, 0.33f, 0.6f, 0.95f })
            {
                Assert.Equal(1 - Ease(easeIn, 1 - t, 1), Ease(easeIn + 1, t, 1), 1e-5f);
                Assert.Equal(1 - Ease(easeIn + 2, 1 - t, 1), Ease(easeIn + 2, t, 1), 1e-5f);
                // For QuadIn at 0.6 this is 0.36 / 2 = 0.18, which InOut gives at 0.3.
                if (easeIn is not (EaseType.ElasticIn or EaseType.BackIn))
                    Assert.Equal(Ease(easeIn, t) / 2, Ease(easeIn + 2, t / 2), 1e-5f);
            }
        }
    }

    /// <summary>
    /// An elastic amplitude below 1 acts as 1: ElasticOut at 0.1 gives 1 + 0.5 * sin(30°) = 1.25,
    /// not 1.125.
    /// </summary>
    [Theory]
    [InlineData(EaseType.SineIn, 0.5f, 0.292893f)]
    [InlineData(EaseType.QuadIn, 0.5f, 0.25f)]
    [InlineData(EaseType.CubicIn, 0.5f, 0.125f)]
    [InlineData(EaseType.QuartIn, 0.5f, 0.0625f)]
    [InlineData(EaseType.QuintIn, 0.5f, 0.03125f)]
    [InlineData(EaseType.ExpoIn, 0.8f, 0.25f)]
    [InlineData(EaseType.CircIn, 0.6f, 0.2f)]
    [InlineData(EaseType.ElasticOut, 0.15f, 1.353553f)]
    [InlineData(EaseType.ElasticInOut, 0.6125f, 1.105112f)]
    [InlineData(EaseType.ElasticIn, 0.9f, -0.25f, 0.5f)]
    [InlineData(EaseType.ElasticOut, 0.1f, 1.25f, 0.5f)]
    [InlineData(EaseType.ElasticInOut, 0.55f, 0.956588f, 0.5f)]
    [InlineData(EaseType.BackOut, 0.5f, 1.087698f)]
    [InlineData(EaseType.BackInOut, 0.25f, -0.099682f)]
    [InlineData(EaseType.BounceOut, 0.5f, 0.765625f)]
    [InlineData(EaseType.Custom, 0.3f, 0.3f)]
    [InlineData((EaseType)40, 0.5f, 0.75f)]
    public void A_curve_has_its_known_value(EaseType type, float t, float expected, float amplitude = 1.70158f) =>
        Assert.Equal(expected, Ease(type, t, amplitude), 1e-5f);

    /// <summary>
    /// One ease serves both segments in row two: 10 + 10 * 0.25 = 12.5. Before the first key Linear
    /// runs on backwards to -10, while CircOut, whose root would be of a negative number, holds the
    /// first key.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1, 2 }, new[] { 0f, 10, 20 }, EaseType.Linear, 0.75f, 15)]
    [InlineData(new[] { 0f, 1, 2 }, new[] { 0f, 10, 20 }, EaseType.QuadIn, 0.75f, 12.5)]
    [InlineData(new[] { 0.5f, 1 }, new[] { 0f, 10 }, EaseType.Linear, 0, -10)]
    [InlineData(new[] { 0.5f, 1 }, new[] { 3f, 10 }, EaseType.CircOut, 0, 3)]
    [InlineData(new[] { 0f, 1, 2, 3 }, new[] { 0f, 10 }, EaseType.CircIn, 0.9f, 10)]
    public void A_track_keeps_its_last_ease_and_value_and_never_gives_NaN(float[] times, float[] keys, EaseType ease, float at, float value)
    {
        var track = new TweenGroup(times);
        track.SetValues(keys, [ease]);
        // The second scale replaces the first. If they multiplied to 6, the read by time below
        // would land at a third of the wanted share.
        track.SetTimeScale(3);
        track.SetTimeScale(2);
        Assert.Equal(value, track.GetValueAtPrecent(at), 1e-4f);
        Assert.Equal(value, track.GetValueAtTime(at * times[^1] * 2), 1e-4f);
    }

    [Fact]
    public void What_the_mask_leaves_out_comes_from_the_default()
    {
        var track = new TweenGroup([0, 1]);
        Assert.Equal((Vector3.Zero, Color.White), (track.GetVectorAtPrecent(1, Vector3.One), track.GetColorAtPrecent(1, default)));
        // V1 drives only Y, so X and Z keep the 7 of the default.
        track.SetVectors([Vector3.Zero, new(2)], null, EVectorRank.V1);
        track.SetColors([default, Color.White], null, (EVectorRank)17);
        Assert.Equal(new Vector3(7, 1, 7), track.GetVectorAtPrecent(0.5f, new(7)));
        Assert.Equal(new Color(0.5f, 0.1f, 0.2f, 0.5f), track.GetColorAtPrecent(0.5f, new(0, 0.1f, 0.2f)));
    }

    /// <summary>
    /// Running t * 2 over a duration of 2 also proves that time is divided by duration.
    /// </summary>
    private static float Ease(EaseType type, float t, float overshoot = 1.70158f) =>
        EaseManager.Evaluate(type, t * 2, 2, overshoot, 0, new CustomEase(10));
}
