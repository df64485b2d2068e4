/*
 * Creates and loads the P-256 signing key, with Read handing back a key only after it has produced
 * a signature.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tolvane.ContentTool;

/// <summary>The publisher's private key, as a PEM file.</summary>
public static class SigningKey
{
    /// <summary>Never replaces a file: a lost key locks every installed game out of updates.</summary>
    public static void Create(string path)
    {
        // GetFullPath comes first because a bare name such as "key.pem" has an empty directory
        // part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // Set at creation, so the file is never readable by other users; the setter throws on
        // Windows.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var file = new FileStream(path, options);
        file.Write(Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem() + "\n"));
    }

    public static ECDsa Read(string path)
    {
        try
        {
            var key = ECDsa.Create();
            key.ImportFromPem(File.ReadAllText(path));
            // A public key also imports, but the trial signature throws for it. The caller
            // disposes the returned key.
            return key.KeySize == 256 && key.SignData([], HashAlgorithmName.SHA256).Length > 0 ? key : throw new CryptographicException();
        }
        catch (Exception error) when (error is ArgumentException or CryptographicException)
        {
            throw new InvalidDataException($"{path}: not a private P-256 key; make one with keygen");
        }
    }
}
