namespace Tolvane.Compute.Memory;

/// <summary>How long an unmanaged container is meant to live.</summary>
public enum Lifetime
{
    /// <summary>Scratch from the thread's arena; it ends with the frame or, when made in a job, with the job's batch.</summary>
    Frame,

    /// <summary>Outlives the job that made it; its owner releases it within a few frames.</summary>
    FewFrames,

    /// <summary>Lives until its owner releases it.</summary>
    Persistent,
}
