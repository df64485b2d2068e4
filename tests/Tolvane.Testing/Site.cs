using System.Security.Cryptography;
using System.Text;
using Tolvane.ContentTool;
using Tolvane.Packages.Manifests;

namespace Tolvane.Testing;

/// <summary>A publisher and a device in a temporary folder: source, key, packed content, a server and a writable folder.</summary>
public sealed class Site : IDisposable
{
    /// <summary>The program is installed from the start, with the publisher's key; a pack replaces what it installed.</summary>
    public Site()
    {
        Server = new TestServer(Served);
        Write(Path.Combine(BuiltIn, FileNames.PublicKey), Key.ExportSubjectPublicKeyInfoPem() + "\n");
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("tolvane-").FullName;
    public ECDsa Key { get; set; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    public TestServer Server { get; }

    public string Source => Path.Combine(Root, "source");
    public string Served => Path.Combine(Root, "server");
    public string BuiltIn => Path.Combine(Root, "builtin");
    public string Data => Path.Combine(Root, "data");

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void ChangeAByte(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        bytes[^2] ^= 1;
        File.WriteAllBytes(path, bytes);
    }

    public static string[] Files(string folder, string pattern = "*") =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).Order()] : [];

    /// <summary>Writes a file of the source folder.</summary>
    public Site Put(string path, string text) => Put(path, Encoding.UTF8.GetBytes(text));

    public Site Put(string path, byte[] bytes)
    {
        Write(Path.Combine(Source, path), bytes);
        return this;
    }

    /// <summary>What the server offers now. A later pack leaves the files of this release in place, so it can be offered again.</summary>
    public Offer Offer() => new(Files(Served)
        .Where(file => file.EndsWith(".version") || Path.GetFileName(file) == "config.data")
        .ToDictionary(file => "/" + Path.GetRelativePath(Served, file), File.ReadAllBytes));

    /// <summary>The file of a bundle of a package as it is published now; of its one bundle where none is named.</summary>
    public string BundleOf(string package, string? bundle = null) =>
        new PackageSource($"{Source}/packages/{package}").Manifest.Bundles.Single(each => bundle == null || each.Name == bundle).FileName;

    public Site Pack(bool ship = false)
    {
        new Packer(Source, Key).Publish(Root, ship);
        return this;
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A transfer of the abandoned game is still writing there.
        }
    }
}
