/*
 * Turns a manifest into signed bytes and back. Write signs the exact JSON bytes that it then
 * appends, and Read verifies those same bytes before it deserializes, compares and validates them.
 * ToJson also feeds the hash in Manifest.Versioned, so a change to the JSON options below changes
 * the version that the same content gets.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Packages.Manifests;

/// <summary>A signed manifest: one line with the ECDSA P-256 signature in Base64, then the JSON that it covers.</summary>
public static class ManifestFile
{
    public static byte[] Write(Manifest manifest, ECDsa privateKey)
    {
        byte[] json = ToJson(manifest);
        string signature = Convert.ToBase64String(privateKey.SignData(json, HashAlgorithmName.SHA256));
        return [.. Encoding.ASCII.GetBytes(signature + "\n"), .. json];
    }

    /// <summary>Nothing is parsed before the signature holds.</summary>
    /// <exception cref="InvalidDataException">The file is not the publisher's manifest of this package and version.</exception>
    public static Manifest Read(byte[] file, string publicKeyPem, string package, string version)
    {
        // Base64 from Write holds no line break, so the first one ends the signature. Without any,
        // end is -1, the span covers the whole file, and the test of end below throws before
        // GetString could get a negative count.
        int end = Array.IndexOf(file, (byte)'\n');
        var json = file.AsSpan(end + 1);
        using var key = ECDsa.Create();
        key.ImportFromPem(publicKeyPem);
        // A P-256 signature from SignData is two numbers of 32 bytes each; text that decodes to
        // more fails the conversion.
        Span<byte> signature = stackalloc byte[64];
        if (end < 0
            || !Convert.TryFromBase64String(Encoding.ASCII.GetString(file, 0, end), signature, out _)
            || !key.VerifyData(json, signature, HashAlgorithmName.SHA256))
            throw new InvalidDataException("the signature does not hold: the file was changed or signed by another key");

        var manifest = JsonSerializer.Deserialize(json, ManifestJson.Default.Manifest)!;
        // The signature holds for every manifest signed with this key, so only this comparison
        // stops another package's or version's manifest from being taken for the wanted one.
        if (manifest.Package != package || manifest.Version != version)
            throw new InvalidDataException($"it is the manifest of {manifest.Package} {manifest.Version}, not of {package} {version}");
        manifest.Validate();
        return manifest;
    }

    internal static byte[] ToJson(Manifest manifest) => JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestJson.Default.Manifest);
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(Manifest))]
internal sealed partial class ManifestJson : JsonSerializerContext;
