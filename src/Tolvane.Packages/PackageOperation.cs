using Tolvane.Engine.Frames;

namespace Tolvane.Packages;

/// <summary>An operation that runs as a task. It always ends: an exception becomes its error text.</summary>
public class PackageOperation : Operation
{
    private protected PackageOperation() { }

    internal static PackageOperation Of(Func<Task> work)
    {
        var operation = new PackageOperation();
        operation.Run(work);
        return operation;
    }

    private protected void Run(Func<Task> work)
    {
        RunAsync().Forget();

        async Task RunAsync()
        {
            string? failure = null;
            try
            {
                await work();
            }
            catch (Exception error)
            {
                failure = error.Message;
            }
            Finish(failure);
        }
    }
}

/// <summary>Asks which version of a package is the current one.</summary>
public sealed class VersionRequest : PackageOperation
{
    internal VersionRequest(Func<Task<string>> request) => Run(async () => Version = await request());

    /// <summary>Null unless the request succeeded.</summary>
    public string? Version { get; private set; }
}
