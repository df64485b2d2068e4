namespace Tolvane.Event.DbModels;

/// <summary>The start of event reporting.</summary>
public sealed class APPLogo : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>The outcome of asking for the list of data files.</summary>
public sealed class APPVer : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>One attempt to download a data file.</summary>
public sealed class APPLoad : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>The loading stage of the updatable code.</summary>
public sealed class APPLoading : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>The main stage of the updatable code.</summary>
public sealed class APPMain : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>The sign-in stage of the updatable code.</summary>
public sealed class APPSign : APPCommonData
{
    public string? Model { get; set; } = "";
}

/// <summary>The update stage of the updatable code.</summary>
public sealed class APPUpDate : APPCommonData
{
    public string? Model { get; set; } = "";
}
