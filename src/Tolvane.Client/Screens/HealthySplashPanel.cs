using System.Collections;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>The health advice, which fades in and out once at the start.</summary>
public class HealthySplashPanel : Script
{
    private AlphaGroup cg = null!;

    /// <summary>Calls back at once when the scene has no splash, and in the authoring environment.</summary>
    public static void PlayHealthySplash(Action? callback)
    {
        var splash = Stage.Find<HealthySplashPanel>();
        if (splash != null && !App.IsAuthoring)
        {
            splash.Play(callback);
            return;
        }
        splash?.Owner.Destroy();
        callback?.Invoke();
    }

    public void Play(Action? callback)
    {
        cg = Owner.Require<AlphaGroup>("txt");
        cg.Alpha = 0;
        Run(Splash(callback));
    }

    private IEnumerator Splash(Action? callback)
    {
        while (cg.Alpha < 1)
        {
            cg.Alpha += 2 * Clock.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(2);
        while (cg.Alpha > 0)
        {
            cg.Alpha -= Clock.DeltaTime / 0.3f;
            yield return null;
        }
        yield return Wait.Seconds(0.5f);
        callback?.Invoke();
        Owner.Destroy();
    }
}
