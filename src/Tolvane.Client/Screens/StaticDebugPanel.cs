/*
 * Drives the testers' overlay and holds the row handling that the log and memory halves share.
 * OnCreate looks up the nodes, hides the parts that start closed and wires the buttons. A list
 * button goes through ShowList, which sets the two flags and reloads one list; both lists fill the
 * same container through AddText and empty it through ClearRows. OnFrame counts frames and
 * refreshes the header about once a second.
 */
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>The testers' overlay: frame rate, memory, the log and the loaded objects. Clone "View/StaticDebugPanel" to get one.</summary>
public partial class StaticDebugPanel : Script
{
    /// <summary>
    /// The rows now in the list. The hidden prefab lies in the same container but is not in here,
    /// so ClearRows leaves it alone.
    /// </summary>
    private readonly List<SceneObject> txts = [];
    private Label txtFPS = null!, txtStacktrace = null!;
    private SceneObject nodeContent = null!, nodeDetail = null!, nodeStacktrace = null!, parent = null!, prefab = null!;
    // The hint under the list is our own layout's; a layout may leave it out.
    private SceneObject? nodeFooter;
    /// <summary>
    /// The first is the count of the last full period and is what gets shown; the second is still
    /// counting.
    /// </summary>
    private int lastFrameCount, nextFrameCount;
    private double nextTime;
    private bool isLogShow, isMemShow;

    public string GetFPSText()
    {
        Vector2 screen = App.ScreenSize, canvas = Box.BoundsOf(Owner).Size;
        return FormattableString.Invariant($"Screen={screen.X},{screen.Y} Canvas={canvas.X},{canvas.Y} FPS={lastFrameCount}\n")
            + $"Memory=[used:{M(Memory.ManagedUsed)}, heap:{M(Memory.ManagedReserved)}, total:{M(Memory.Total)}]";

        // Above 1 GiB the value is divided by 1024 before Text divides it by 1 << 20: 2 GiB gives
        // 2.00G. Exactly 1 GiB is not above the limit and reads 1024.00M.
        static string M(long bytes) =>
            bytes > 1024L * Megabytes.Bytes ? Megabytes.Text(bytes / 1024.0) + "G" : Megabytes.Text(bytes) + "M";
    }

    protected override void OnCreate()
    {
        txtFPS = Owner.Require<Label>("txtFPS");
        txtFPS.Text = "";
        txtStacktrace = Owner.Require<Label>("content/stacktrace/Viewport/content/txt");
        parent = Owner.Require("content/detail/list/Viewport/Content");
        prefab = Hidden("content/detail/list/Viewport/Content/prefab");
        nodeContent = Hidden("content");
        nodeDetail = Hidden("content/detail");
        nodeFooter = Owner.Find("content/detail/footer");
        nodeStacktrace = Hidden("content/stacktrace");

        OnClick("switch/btn", () => nodeContent.Active = !nodeContent.Active);
        OnClick("content/detail", () => nodeStacktrace.Active = false);
        // A second press on the same button closes the list, and a press on the other one switches
        // over, since each call sets both flags.
        OnClick("content/buttons/btnLog", () => ShowList(logs: !isLogShow, memory: false));
        OnClick("content/buttons/btnMem", () => ShowList(logs: false, memory: !isMemShow));
        OnClick("content/buttons/btnQuality", () => App.QualityLevel = App.QualityLevel == 0 ? 1 : 0);
        OnClick("content/buttons/btnGMWindow", () => Engine.Log.Info("This button is reserved for opening GMPanel"));
        OnClick("content/buttons/btnRepair", () => Engine.Log.Info("This button is reserved for checking local files"));
        MakeDraggable("switch");
        MakeDraggable("content/buttons");
        // Written as Engine.Log because the nested Log class hides the engine's one in here.
        // OnDestroy has to remove the same handler, or the log would go on calling a destroyed
        // panel.
        Engine.Log.Written += Capture;
    }

    protected override void OnFrame()
    {
        // nextTime starts at 0, so the first refresh comes right away and shows FPS=0. The current
        // frame is counted after the reset and so belongs to the new period.
        if (Clock.Time > nextTime)
        {
            (lastFrameCount, nextFrameCount, nextTime) = (nextFrameCount, 0, Clock.Time + 1);
            txtFPS.Text = GetFPSText();
        }
        nextFrameCount++;
    }

    protected override void OnDestroy() => Engine.Log.Written -= Capture;

    private SceneObject Hidden(string path)
    {
        var child = Owner.Require(path);
        child.Active = false;
        return child;
    }

    private void OnClick(string path, Action action) => Owner.Require<Button>(path).Clicked += action;

    /// <summary>
    /// Keeps the distance between box and pointer from the start of the drag, so the box does not
    /// jump to the pointer: with the box at 100 and a press at 130 the grip is -30, and a pointer
    /// at 150 puts the box at 120. Each call has its own grip.
    /// </summary>
    private void MakeDraggable(string path)
    {
        var box = Owner.Require<Box>(path);
        var draggable = Owner.Require<UIDraggable>(path);
        Vector2 grip = default;
        draggable.onDragBegin = pointer => grip = box.Position - pointer.Position;
        draggable.onDrag = pointer => box.Position = grip + pointer.Position;
    }

    private void ShowList(bool logs, bool memory)
    {
        (isLogShow, isMemShow) = (logs, memory);
        nodeDetail.Active = logs || memory;
        // The footer is a hint about log rows; memory rows do not react to clicks.
        nodeFooter?.Active = logs;
        // The trace is closed by a click on the list view, so it must not outlast it.
        nodeStacktrace.Active = false;
        // Both reloads clear the old rows first. When the list is closed neither runs, and its
        // rows stay in the hidden node until the next reload.
        if (logs)
            ReloadLogs();
        else if (memory)
            ReloadMem();
    }

    /// <summary>
    /// The clone comes from an inactive prefab and has to be switched on. Without a text the row
    /// gets no click handler.
    /// </summary>
    private SceneObject AddText(string title, string? text = null)
    {
        var row = prefab.Clone(parent);
        row.Active = true;
        row.Require<Label>("txt").Text = title;
        txts.Add(row);
        if (text != null)
            row.Require<Button>().Clicked += () => (txtStacktrace.Text, nodeStacktrace.Active) = (text, true);
        return row;
    }

    private void ClearRows()
    {
        for (int i = txts.Count - 1; i >= 0; i--)
            txts[i].Destroy();
        txts.Clear();
        // Takes the scroll offset back to zero, so that a new list does not open where the old one
        // was left.
        parent.Get<Box>()?.Position = Vector2.Zero;
    }
}
