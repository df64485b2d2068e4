using Tolvane.Client.Screens;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.WebConfig;

/// <summary>The progress screen of the web-config road, with its data-cost prompt.</summary>
public class InitLoadPanel : Script
{
    private const float MarkerHeight = 80;

    public static InitLoadPanel instance = null!;

    public Label loadLabel = null!;
    public Image loadvaule = null!;

    /// <summary>The marker that rides the filled edge of the bar.</summary>
    public Transform animObj = null!;

    public Label progressText = null!;
    public Label speedText = null!;

    private SceneObject prompt = null!;
    private float widthImg, speedUpdateTimer, lastSpeed;

    /// <summary>Asks before the data files are downloaded; cancelling quits.</summary>
    public void ShowDownLoadTips(List<int> countSize) =>
        AskForData(countSize.Sum(size => (long)size), () => LoadHelper.DownLoad(countSize));

    /// <summary>Fills the bar over a time, unless it is nearly full, and then runs the action.</summary>
    public void FillToEnter(float maxTime, Action action)
    {
        if (loadvaule.Fill >= 0.9f)
        {
            action();
            return;
        }
        Tween.Value(loadvaule.Fill, 1, maxTime, UpdatePro, action);
        Tween.Fill(loadvaule, 1, maxTime);
    }

    public void ResetProgess() => ShowFill(0);

    public void FixLogo(Image loginBaseTf) { }

    public void UpdateProcess(double downloadedBytes, double totalBytes, float downloadSpeed, bool showDownLoadInfo)
    {
        UpdatePro(DownLoadData.GetProcess());
        progressText.Owner.Active = speedText.Owner.Active = showDownLoadInfo;
        if (!showDownLoadInfo)
            return;
        progressText.Text = $"{Megabytes.Text(downloadedBytes)}MB / {Megabytes.Text(totalBytes)}MB";
        UpdateSpeed(downloadSpeed);
    }

    internal void AskForData(long bytes, Action agreed) => new DownLoadTips(prompt.Transform).AskForData(bytes, () =>
    {
        prompt.Active = false;
        agreed();
    }, App.Quit);

    protected override void OnCreate()
    {
        if (App.ScreenSize.Y < 2 * App.ScreenSize.X)
            Owner.Require<CanvasScaler>().Match = 0.5f;
        prompt = Owner.Require("DownLoadTips");
        prompt.Active = false;
        DownLoadData.BindUpdate(UpdateProcess, ResetProgess);
        widthImg = Box.BoundsOf(loadvaule.Owner).Size.X;
        ResetProgess();
        loadLabel.Text = progressText.Text = speedText.Text = "";
        instance = this;
        Views.SetChannelBackground(Owner.Require<Image>("bg"), "init");
    }

    private void UpdatePro(float pro)
    {
        if (loadvaule.Fill < pro)
            ShowFill(MathF.Min(pro, 1));
    }

    private void ShowFill(float fill)
    {
        loadvaule.Fill = fill;
        animObj.LocalPosition = new Vector3(fill * widthImg - widthImg / 2, MarkerHeight, 0);
    }

    // The speed of a single frame is often 0 and always restless, so the last real one is shown, once a second.
    private void UpdateSpeed(float speed)
    {
        speedUpdateTimer += Clock.DeltaTime;
        if (!(speed >= 0))
            return;
        bool isFirst = speed > 0 && lastSpeed == 0;
        if (speed != 0)
            lastSpeed = speed;
        if (speedUpdateTimer > 1 || isFirst)
            (speedText.Text, speedUpdateTimer) = (FormattableString.Invariant($"{lastSpeed:F1} KB/s"), 0);
    }
}
