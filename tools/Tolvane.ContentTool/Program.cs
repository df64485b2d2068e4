/*
 * Builds a command line with three subcommands and turns expected failures into a one-line message
 * and exit code 1. Each factory method declares its inputs and attaches an action, which runs only
 * once Main has parsed the arguments and invoked the match. The commands share no state in memory
 * and hand over through disk: keygen makes the key file that pack signs with, and pack makes the
 * server/ folder that serve takes.
 */
using System.CommandLine;
using System.Security.Cryptography;
using Tolvane.Engine.Platform;

namespace Tolvane.ContentTool;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            var root = new RootCommand("Signs, packs and serves the content of a Tolvane game.") { Keygen(), Pack(), Serve() };
            // With the library's own handler on, exceptions from an action would never reach the
            // catch below.
            return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception error) when (error is InvalidDataException or CryptographicException || SafeFile.IsFileError(error))
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    private static Command Keygen()
    {
        var key = new Argument<string>("key") { Description = "The private key file to make" };
        var command = new Command("keygen", "Make the publisher's signing key.") { key };
        command.SetAction(given =>
        {
            SigningKey.Create(given.GetRequiredValue(key));
            Console.WriteLine($"Made {given.GetRequiredValue(key)}. Keep it safe: installed games accept no other key.");
        });
        return command;
    }

    private static Command Pack()
    {
        var source = new Argument<string>("source") { Description = "The source folder" };
        var output = new Argument<string>("output") { Description = "The folder that gets server/ and builtin/" };
        var key = new Option<string>("--key") { Description = "The private key file", Required = true };
        var ship = new Option<bool>("--built-in") { Description = "Also ship the packages and data files with the program" };
        var command = new Command("pack", "Turn a source folder into static files.") { source, output, key, ship };
        command.SetAction(given =>
        {
            // Read before packing, so a bad key ends the command before Publish runs. The signer
            // stays alive until the action ends because the packer uses it.
            using var signer = SigningKey.Read(given.GetRequiredValue(key));
            var packer = new Packer(given.GetRequiredValue(source), signer);
            packer.Publish(given.GetRequiredValue(output), given.GetValue(ship));
            foreach (var manifest in packer.Manifests)
                Console.WriteLine($"Packed {manifest.Package} {manifest.Version}: {manifest.Bundles.Sum(b => b.Size):N0} bytes");
        });
        return command;
    }

    private static Command Serve()
    {
        var folder = new Argument<DirectoryInfo>("server") { Description = "The server/ folder of pack" }.AcceptExistingOnly();
        // The ushort type bounds the port while parsing: 70000 is a usage error and the action
        // never starts.
        var port = new Option<ushort>("--port") { Description = "0 takes a free one", DefaultValueFactory = _ => 8470 };
        var command = new Command("serve", "Serve packed content on loopback and print the events posted.") { folder, port };
        // The library cancels stop on Ctrl+C, which lets the server end.
        command.SetAction((given, stop) => DevServer.RunAsync(given.GetRequiredValue(folder).FullName, given.GetValue(port), stop));
        return command;
    }
}
