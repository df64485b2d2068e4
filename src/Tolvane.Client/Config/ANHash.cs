/*
 * Hashes byte arrays, singly or as a list in order, and checks data against a digest.
 */
namespace Tolvane.Client.Config;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class ANHash
{
    public static string MD5(byte[] data) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data));

    public static List<string> MD5(List<byte[]> datalist) => datalist.ConvertAll(MD5);

    /// <summary>
    /// Compares exactly, so an upper-case digest does not match.
    /// </summary>
    public static bool Md5True(string md5, byte[] bytes) => md5 == MD5(bytes);
}
