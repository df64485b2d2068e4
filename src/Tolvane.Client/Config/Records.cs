namespace Tolvane.Client.Config;

/// <summary>What the update notice shows.</summary>
public class UpdateNoticeInfo
{
    public string? Title;
    public string? Content;
    public DateTime CreationTime;
}

/// <summary>The list of data files, config.data.</summary>
public class ABConfigData
{
    /// <summary>One entry a file: its MD5, "_" and its name.</summary>
    public List<string>? abname { get; set; }

    public List<int>? bytesize { get; set; }
    public string? appversion { get; set; }
    public UpdateNoticeInfo? notifyMessage { get; set; }
    public string? thirdURL { get; set; }
}

/// <summary>The game-event data file, whose meaning belongs to the updatable code.</summary>
public class GameEventApiData
{
    public string? A;
}
