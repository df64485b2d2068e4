using System.Collections;
using System.Text.RegularExpressions;
using Tolvane.Engine;
using Tolvane.Packages;

namespace Tolvane.Client.Content;

/// <summary>
/// The one way by which every road gets what it hands over: a step that fails is tried again, with the back-off between
/// tries, until it works. Where the road may go on with the last complete release instead, the first failure puts every
/// package back on it, and the start goes on from there. What the start waits for is said when the wait begins and whenever
/// its cause changes, and its end once.
/// </summary>
/// <param name="waiting">Who waits, as the log names it: the start, or a scene that the running game enters.</param>
internal sealed class ReleaseKeeper(string waiting = "the start")
{
    private const string GoesBack = "The start goes on with the last complete version of every package, because ";

    private static readonly Regex Stamp = new(@"\?\d+");

    private readonly string who = char.ToUpperInvariant(waiting[0]) + waiting[1..];
    private readonly Backoff retry = new();
    private string? told;

    /// <summary>Whether this start has gone back to the last complete release. It stays there until the next start.</summary>
    public bool WentBack { get; private set; }

    /// <summary>Runs a step, then <see cref="Until"/> it has worked.</summary>
    public IEnumerator Tried(Func<IEnumerator> step, Func<string?> failure, Func<string, IEnumerator>? goBack = null)
    {
        yield return step();
        yield return Until(failure, step, goBack);
    }

    /// <summary>Runs a step that has failed again until it works, or goes back once where older packages will do.</summary>
    /// <param name="failure">Why the step failed the last time; null once it has worked.</param>
    /// <param name="goBack">Given why, brings what the road needs of the last complete release once every package has gone
    /// back to it; null where nothing older will do.</param>
    public IEnumerator Until(Func<string?> failure, Func<IEnumerator> step, Func<string, IEnumerator>? goBack = null)
    {
        bool waited = false;
        while (failure() is { } cause)
        {
            if (goBack != null && !WentBack)
            {
                WentBack = true;
                yield return goBack(cause);
                yield break;
            }
            Waits(cause);
            waited = true;
            yield return retry.Wait();
            yield return step();
        }
        // A step that worked at once ends no wait: one that was said for a step still to come is ended by that step, or by Ended.
        if (waited)
            Ended();
    }

    /// <summary>Says what the start waits for, unless that has been said already: where a step fails and the road tries it
    /// again later, the wait begins now.</summary>
    public void Waits(string cause)
    {
        // A version request's address carries a time stamp, which makes no new cause.
        string said = Stamp.Replace(cause, "");
        if (said != told)
            Log.Warning($"{who} waits and tries again, since nothing on the device will do in its place: {cause}");
        told = said;
    }

    /// <summary>Says once that what the start waited for has come, where it has waited.</summary>
    public void Ended()
    {
        if (told != null)
            Log.Info($"What {waiting} waited for has come, and it goes on");
        told = null;
        retry.Succeeded();
    }

    /// <summary>Puts every package back on the last version that was complete on the device, and says so once.</summary>
    /// <returns>The packages that changed their version.</returns>
    public List<Package> GoBack(string why)
    {
        var changed = PackageLibrary.FallBack();
        // An older start may have recorded packages of two releases; joining the code's is a change too.
        if (changed.Count > 0 || PackageLibrary.OffRelease.Any())
            Log.Warning(GoesBack + why);
        return changed;
    }
}
