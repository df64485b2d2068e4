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

    public Action? Locked { get; init; }

    protected override void InternalLock()
    {
        log.Add($"lock {name}");
        Locked?.Invoke();
    }

    protected override void Prepare(ref Call job, float delta)
    {
        Assert.Null(job.Action);
        job.Action = Work;
        Deltas.Add(delta);
        log.Add($"prepare {name}");
    }

    protected override void Apply(ref Call job) => log.Add($"apply {name}");

    protected override void InternalUnlock() => log.Add($"unlock {name}");

    protected override void InternalDispose() => log.Add($"dispose {name}");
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
