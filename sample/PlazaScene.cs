using Osper.Floatext;
using Tolvane.Client.Content;
using Tolvane.Client.Events;
using Tolvane.Client.Screens;
using Tolvane.Client.WebConfig;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;
using Tolvane.Event.DbModels;

namespace Sample;

/// <summary>The one stage of the sample: a crowd circles a beacon while a ring drifts over it.</summary>
internal sealed class PlazaScene : Scene
{
    public const string Address = "Plaza";

    private Crowd? crowd;
    private Beacon? beacon;
    private Ring? ring;

    protected override void OnQueryPreloadAssets(PreloadInfo preloadInfo)
    {
        AddScene(preloadInfo, Address);
        AddAsset(preloadInfo, "Walker");
    }

    protected override void OnLoad()
    {
        // OnLoad runs even when the scene failed to load. The log has the cause, and the loading screen stays.
        if (FindRootGameObject("World") is not { } world || GetPreload<SceneObject>("Walker") is not { } walker)
            return;

        BuiltIn.Require<SceneObject>("View/StaticDebugPanel").Clone();
        crowd = new Crowd(world, walker, GTable.Plaza);
        beacon = new Beacon(world.Require("Beacon"), crowd);
        ring = new Ring(world.Require("Ring"), world.Require<FXCtrl>("Tether"), world.Require<TipsDocker>("Tips"), crowd);
        ShowCaptions(FindRootGameObject("Captions")!);
        ReportArrival();
        StaticLoadingPanel.Close();
        Log.Info("sample: running");
    }

    protected override void OnUpdate()
    {
        // This runs from the moment the scene is current, which is before OnLoad.
        if (crowd == null || beacon == null || ring == null)
            return;

        beacon.Aim();
        crowd.StartStep(Clock.DeltaTime);
        // The workers solve the crowd meanwhile, so here is the place for whatever does not need their result.
        ring.Update();
        crowd.FinishStep();
        beacon.ShowHit();
    }

    protected override void OnUnload() => crowd?.Dispose();

    private static void ShowCaptions(SceneObject captions)
    {
        // Data files come with the web-config road, tables with the package road.
        string greeting = LoadHelper.GetLocalPath() + "greeting.txt";
        captions.Require<Label>("Title").Text = GTable.Plaza.Title;
        captions.Require<Label>("Note").Text = File.Exists(greeting)
            ? File.ReadAllText(greeting).Trim()
            : $"<color=#ffc857>{GTable.Plaza.Agents}</color> 位行人  ·  <color=#ffc857>{GTable.Plaza.Agents}</color> walkers";
    }

    private static void ReportArrival()
    {
        var record = new GameGuide { GuideId = 1, GuideDesc = "reached the plaza" };
        AppEvents.instance.CreatCommonData(record);
        AppEvents.instance.LogEvent(record.GetEventKey(), null, 1, record.ToDict(), record.ToJson());
    }
}
