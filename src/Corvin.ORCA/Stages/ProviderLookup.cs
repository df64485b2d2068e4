using Corvin.Jobs;

namespace Corvin.ORCA;

/// <summary>How a stage that reads one earlier stage gets hold of it.</summary>
internal static class ProviderLookup
{
    /// <summary>Looks until it succeeds once, and keeps what it found from then on.</summary>
    public static P Require<P>(this AbstractProcessor stage, ref P? provider, ref bool dirty, bool deep, string missing)
        where P : class, IProcessor
    {
        if ((dirty || provider == null) && !stage.TryGetFirstInCompound(out provider, deep))
            throw new InvalidOperationException(missing);
        dirty = false;
        return provider;
    }
}
