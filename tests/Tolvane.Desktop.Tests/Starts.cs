using Tolvane.Client.Content;
using Tolvane.Engine.Objects;

namespace Tolvane.Desktop.Tests;

/// <summary>What the tests of whole starts look for once a start has begun.</summary>
internal static class Starts
{
    /// <summary>How a start says what it waits for.</summary>
    public const string Waits = "The start waits and tries again, since nothing on the device will do in its place:";

    /// <summary>How a start says that it goes back to the last complete release.</summary>
    public const string GoesBack = "The start goes on with the last complete version of every package, because";

    /// <summary>Enters the hall on the package road. Its preload refreshes the default package again, so it shows which
    /// version the scenes come from.</summary>
    public static void EntersHall(string version)
    {
        TSceneManager.Instance.Load<Scene>("Hall");
        Game.Until(() => !TSceneManager.Instance.isLoading);
        Assert.NotNull(Stage.Find($"hall {version}"));
    }
}
