namespace Corvin.Jobs;

/// <summary>Something whose set-up is fixed between a lock and the next unlock.</summary>
public interface ILockable
{
    bool locked { get; }

    void Lock();

    void Unlock();
}
