using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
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
        OfferComponents();
        Start(road);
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
        if (!launch.Headless)
            Window.RequireDisplay();
        RequirePublisherKey();
        // Set-up counts towards the first frame, as the game's clock starts here.
        var pacer = new Pacer(launch.QuitAfter);
        // A wrong --editor is told before the data folder is held, so that it leaves no folder behind.
        OfferComponents();
        DataFolderLock.Take();
        if (!launch.Headless)
        {
            Window.Run(pacer, () => Start(launch.Road));
            return;
        }
        // A window gets these as a request to close.
        using PosixSignalRegistration interrupt = QuitOn(PosixSignal.SIGINT), terminate = QuitOn(PosixSignal.SIGTERM);
        Start(launch.Road);
        while (!App.IsQuitting)
            FrameLoop.Step(pacer.WaitForFrame());
    }

    /// <summary>Offers the components of the libraries, and then those of an author's module, to stored layouts.</summary>
    private static void OfferComponents()
    {
        Catalog.Add(typeof(Hosts).Assembly);
        Catalog.Add(typeof(TipsDocker).Assembly);
        Catalog.Add(typeof(Program).Assembly);
        if (App.AuthoringFolder is { } source)
            CodeLoader.AuthoringModule = LoadModule(source);
    }

    private static void Start(string road)
    {
        MainThread.Claim();
        Stage.Load(BuiltIn.Require<SceneAsset>("Scenes/" + road));
    }

    private static PosixSignalRegistration QuitOn(PosixSignal signal) => PosixSignalRegistration.Create(signal, received =>
    {
        // A second signal ends even a game that hangs.
        received.Cancel = !App.IsQuitting;
        App.Quit();
    });

    // No package can be trusted without the key, so an install that lacks it stops here and not behind the loading panel.
    // An author's source folder is read unsigned and needs none.
    private static void RequirePublisherKey()
    {
        if (App.AuthoringFolder == null && Lack(App.BuiltInFolder) is { } lack)
            throw new SetupException($"The content folder {App.BuiltInFolder} {lack}: give --builtin-dir the builtin folder that pack writes.");

        static string? Lack(string folder)
        {
            string key = Path.Combine(folder, FileNames.PublicKey);
            if (!Directory.Exists(folder))
                return "does not exist";
            if (!File.Exists(key))
                return $"holds no publisher key, {FileNames.PublicKey}";
            try
            {
                using var publisher = ECDsa.Create();
                publisher.ImportFromPem(File.ReadAllText(key));
                return null;
            }
            catch (Exception error) when (error is ArgumentException or CryptographicException)
            {
                return $"holds a {FileNames.PublicKey} that is not a public key";
            }
            catch (Exception error) when (SafeFile.IsFileError(error))
            {
                return $"holds a {FileNames.PublicKey} that cannot be read: {error.Message}";
            }
        }
    }

    private static Assembly LoadModule(string source)
    {
        string module = Path.Combine(source, FileNames.Packages, "HotUpdateDLL", "hotupdate.dll");
        try
        {
            return CodeLoader.Load(File.ReadAllBytes(module));
        }
        catch (Exception error) when (error is BadImageFormatException || SafeFile.IsFileError(error))
        {
            throw new SetupException($"There is no module at {module}: give --editor the source folder that the build makes.");
        }
    }
}
