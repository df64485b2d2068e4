using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Config;

/// <summary>What the update notice shows.</summary>
public class UpdateNoticeInfo : DataNotice;

/// <summary>The list of data files, config.data: its entries, and the head that pack copies from the source folder.</summary>
public class ABConfigData : DataHead<UpdateNoticeInfo>
{
    /// <summary>One entry a file: its MD5, "_" and its name.</summary>
    public List<string>? abname { get; set; }

    public List<int>? bytesize { get; set; }
}

/// <summary>The game-event data file, whose meaning belongs to the updatable code.</summary>
public class GameEventApiData
{
    public string? A;
}
