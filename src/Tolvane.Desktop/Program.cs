using System.Text;
using Osper.Floatext;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Desktop;

/// <summary>Something that keeps the game from starting. The message is one line that says what to do.</summary>
internal sealed class SetupException(string message) : Exception(message);

internal static class Program
{
    /// <summary>Puts the first scene of a road on the stage.</summary>
    public static void Boot(string road)
    {
        MainThread.Claim();
        Catalog.Add(typeof(Hosts).Assembly);
        Catalog.Add(typeof(TipsDocker).Assembly);
        Catalog.Add(typeof(Program).Assembly);
        if (App.AuthoringFolder is { } source)
            CodeLoader.AuthoringModule = CodeLoader.Load(ReadModule(source));
        Stage.Load(BuiltIn.Require<SceneAsset>("Scenes/" + road));
    }

    private static int Main(string[] args)
    {
        Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Log.Output = Console.Out;
        try
        {
            if (Options.Apply(args) is { } launch)
                Play(launch);
            return 0;
        }
        catch (SetupException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
        finally
        {
            Preferences.Save();
        }
    }

    private static void Play(Launch launch)
    {
        var pacer = new Pacer(launch.QuitAfter);
        if (!launch.Headless)
        {
            Window.Run(pacer, () => Boot(launch.Road));
            return;
        }
        Boot(launch.Road);
        while (!App.IsQuitting)
            FrameLoop.Step(pacer.WaitForFrame());
    }

    private static byte[] ReadModule(string source)
    {
        string folder = Path.Combine(source, FileNames.Packages, "HotUpdateDLL");
        return Directory.Exists(folder) && Directory.GetFiles(folder, "hotupdate.*") is [var module, ..]
            ? File.ReadAllBytes(module)
            : throw new SetupException($"There is no module in {folder}: give --editor the source folder that the build makes.");
    }
}
