/*
 * Runs each tween as a routine that applies an eased value once a frame, starting inside the call
 * itself.
 */
using System.Collections;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Frames;

/// <summary>Moves a value to a target over scaled time, slowing towards the end.</summary>
public static class Tween
{
    public static void Value(
        float from, float to, float seconds, Action<float> apply, Action? completed = null, EngineObject? owner = null)
    {
        Routine.Run(Steps(), owner).Forget();

        IEnumerator Steps()
        {
            for (double end = Clock.Time + seconds; Clock.Time < end;)
            {
                float left = (float)(end - Clock.Time) / seconds;
                // Squaring slows the end: from 0 to 10, with half the time left, this gives 10 -
                // 10 * 0.25 = 7.5.
                apply(to + (from - to) * left * left);
                yield return null;
            }
            // Lands exactly on the target; a zero duration comes straight here.
            apply(to);
            completed?.Invoke();
        }
    }

    public static void Fill(Image image, float to, float seconds, Action? completed = null) =>
        Value(image.Fill, to, seconds, fill => image.Fill = fill, completed, image);
}
