namespace Tolvane.Packages.Files;

/// <summary>Says where a package's files are on the web. Retries take turns between the two addresses.</summary>
public interface IRemoteUrls
{
    string GetRemoteMainURL(string fileName);

    string GetRemoteFallbackURL(string fileName);
}

/// <summary>A file inside the application.</summary>
public readonly record struct LocalFile(string Url);

/// <summary>Copies a built-in file to the writable folder. It may return before the copy is whole.</summary>
public interface IFileCopier
{
    void CopyFile(LocalFile source, string dest);
}
