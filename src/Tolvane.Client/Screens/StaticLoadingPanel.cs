/*
 * Shows loading progress through one shared panel. Callers use the static methods, which reach the
 * panel through Panel and, apart from Open, do nothing to the screen when none is open.
 * SetProgress only sets the target; OnUpdate then moves the bar there over the following frames.
 * Subclasses hook in through OnAwake, OnUpdate and OnUpdateProgress, since the engine's own
 * callbacks are sealed here.
 */
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>The loading screen, which outlasts scene loads. Its bar moves towards a target at a fixed rate and never back.</summary>
public class StaticLoadingPanel : Script
{
    protected Image barSlider = null!;
    protected Label progressText = null!;
    protected bool isAnimating;
    protected string tag = "";
    protected float cur;
    protected float tar;
    /// <summary>
    /// In whole bars per second: at 2, going from empty to full takes half a second.
    /// </summary>
    protected float speed = 2;

    private static StaticLoadingPanel? staticPanel;

    /// <summary>
    /// Treats a panel whose object has been destroyed like none at all, so Open then makes a new
    /// one.
    /// </summary>
    private static StaticLoadingPanel? Panel => Exists(staticPanel) ? staticPanel : null;

    /// <summary>Forgets the open panel without closing it.</summary>
    public static void Initialize() => staticPanel = null;

    public static StaticLoadingPanel Open()
    {
        if (Panel is { } open)
            return open;
        var view = Views.Open<StaticLoadingPanel>(named: true);
        view.KeepAcrossScenes();
        return staticPanel = view.Add<StaticLoadingPanel>();
    }

    public static void SetProgress(float progress, string text = "") => Panel?.SetTargetProgress(progress, text);

    /// <summary>False for either argument when no panel is open.</summary>
    public static bool IsAnimating(bool isAnimating) => Panel?.isAnimating == isAnimating;

    public static void ShowDownLoadHint(string info, float progess)
    {
        Panel?.ShowProgressText(info);
        // Leaves out the text, so the tag becomes empty; the visible text was set by the line
        // before.
        SetProgress(progess);
    }

    public static void Close()
    {
        Panel?.Owner.Active = false;
        Panel?.Owner.Destroy();
        staticPanel = null;
    }

    public void DoBackground() => Views.SetChannelBackground(Owner.Require<Image>("mapbg"), "loading");

    protected sealed override void OnCreate() => OnAwake();

    protected sealed override void OnFrame() => OnUpdate();

    protected virtual void OnAwake()
    {
        barSlider = Owner.Require<Image>("Progress/Fill");
        progressText = Owner.Require<Label>("progressText");
        ShowProgressText("");
        (cur, tar, isAnimating, tag) = (0, 0, false, "");
        OnUpdateProgress();
        DoBackground();
    }

    protected virtual void OnUpdateProgress() => barSlider.Fill = cur;

    protected virtual void OnUpdate()
    {
        if (isAnimating)
        {
            // Stops exactly on the target: from 0.4 towards 0.5, a frame of 0.1 seconds would
            // reach 0.6 and is cut to 0.5, which also ends the animation.
            cur = MathF.Min(cur + Clock.DeltaTime * speed, tar);
            isAnimating = cur < tar;
            OnUpdateProgress();
        }
        // Written on each frame, moving or not, so a different fill set in an override of
        // OnUpdateProgress is overwritten.
        barSlider.Fill = cur;
    }

    protected void ShowProgressText(string info) => progressText.Text = info;

    protected void SetTargetProgress(float progress, string tagText)
    {
        tag = tagText;
        tar = Math.Clamp(progress, 0, 1);
        // A target at or below the bar stops it where it is: with the bar at 0.5, a progress of
        // 0.3 leaves it at 0.5.
        isAnimating = tar > cur;
    }
}
