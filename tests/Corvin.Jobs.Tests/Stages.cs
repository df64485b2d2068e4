using Tolvane.Compute.Jobs;

namespace Corvin.Jobs.Tests;

internal struct Call : ISingleJob
{
    public Action? Action;

    public readonly void Execute() => Action?.Invoke();
}

/// <summary>Runs <see cref="Work"/> as its job and notes each call of its hooks.</summary>
internal class Stage(string name, List<string> log) : Processor<Call>
{
    public Stage() : this("", []) { }

    public Action? Work { get; set; }

    public List<float> Deltas { get; } = [];

    /// <summary>Called with the name of each hook as it runs: lock, prepare, apply, unlock or dispose.</summary>
    public Action<string>? At { get; init; }

    protected override void InternalLock() => Note("lock");

    protected override void Prepare(ref Call job, float delta)
    {
        Assert.Null(job.Action);
        job.Action = Work;
        Deltas.Add(delta);
        Note("prepare");
    }

    protected override void Apply(ref Call job) => Note("apply");

    protected override void InternalUnlock() => Note("unlock");

    protected override void InternalDispose() => Note("dispose");

    private void Note(string hook)
    {
        log.Add($"{hook} {name}");
        At?.Invoke(hook);
    }
}

internal sealed class Chain : ProcessorChain
{
    public Chain(params IProcessor[] children) => Array.ForEach(children, child => Add(child));

    public Action? Applied { get; init; }

    protected override void Apply() => Applied?.Invoke();
}

internal sealed class Group : ProcessorGroup
{
    public Group(params IProcessor[] children) => Array.ForEach(children, child => Add(child));
}
