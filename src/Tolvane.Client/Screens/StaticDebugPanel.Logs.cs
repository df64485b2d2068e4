/*
 * Keeps the captured log lines and shows them as rows of the overlay. Capture listens to the
 * engine's log from OnCreate to OnDestroy and stores each line even while the list is hidden;
 * ReloadLogs then builds the rows from the store.
 */
using Tolvane.Engine;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.Screens;

public partial class StaticDebugPanel
{
    // Newest first.
    private readonly LinkedList<Log> infos = [];

    public void ReloadLogs()
    {
        ClearRows();
        foreach (var info in infos)
            AddLog(info);
    }

    private static string Log2Str(Log.Type type, string text)
    {
        string color = type switch { Log.Type.Warning => "#ffff00", Log.Type.Error => "#ff0000", _ => "#ffffff" };
        return $"<color={color}>{text}</color>";
    }

    private void Capture(LogLine line)
    {
        // Any level other than Info and Warning is shown as an error, in red.
        var type = line.Level switch { LogLevel.Info => Log.Type.Log, LogLevel.Warning => Log.Type.Warning, _ => Log.Type.Error };
        var info = new Log { type = type, time = DateTime.Now, msg = line.Message, stackTrace = line.StackTrace };
        infos.AddFirst(info);
        // AddLog puts its row last, so a new line is moved to the top to match the order of infos.
        if (isLogShow)
            AddLog(info).MoveToFirst();
    }

    private SceneObject AddLog(Log info)
    {
        // The line break after the message is there for each entry, so IndexOf finds one. A
        // message "a\nb" gets a title that ends in a, and the click shows the rest.
        string text = FormattableString.Invariant($"[{info.time:HH:mm:ss}] {info.msg}\n{info.stackTrace}");
        return AddText(Log2Str(info.type, text[..text.IndexOf('\n')]), Log2Str(info.type, text));
    }

    /// <summary>One captured line.</summary>
    public class Log
    {
        public Type type;
        public DateTime time;
        public string msg = "";
        public string stackTrace = "";

        /// <summary>What decides the colour of a line.</summary>
        public enum Type { Log, Warning, Error }
    }
}
