/*
 * Turns each callback into a log line of the object's name and one word, so that tests can compare
 * the order of calls with a plain list.
 */
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Tests;

/// <summary>Writes its callbacks to the log, and has a stored field of each kind.</summary>
public sealed class Probe : Script
{
    public SceneObject? other;
    public Transform[] parts = [];
    public List<Entry> entries = [];
    public Dictionary<string, int> counts = [];
    public Material? material;
    public DayOfWeek day;
    /// <summary>
    /// Holds the word of the callback that is to fail. The default matches none of them.
    /// </summary>
    public string throwsIn = "";

    public void Greet(string? name) => Log.Info($"{Name} greets {name}");

    protected override void OnCreate() => Note("create");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFixedStep() => Note("fixed");

    protected override void OnFrame() => Note("frame");

    protected override void OnPause(bool paused) => Note(paused ? "pause" : "resume");

    protected override void OnDestroy() => Note("destroy");

    /// <summary>
    /// Nothing here calls it: a delayed call finds it by name.
    /// </summary>
    private void Later() => Note("later");

    private void Note(string what)
    {
        // The exception takes the place of the log line, so a failing callback leaves no line of
        // its own.
        if (what == throwsIn)
            throw new InvalidOperationException($"{Name} fails");
        Log.Info($"{Name} {what}");
    }

    public sealed class Entry
    {
        public int number;
    }
}
