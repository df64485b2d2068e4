/*
 * Defines the event records for battles, idle rewards and revivals. The classes hold data only and
 * do not refer to one another; each extends APPCommonData, whose part AppEvents.CreatCommonData
 * can fill. GetEventKey takes an event's name from the runtime class, so the choice of class
 * decides which event is reported.
 */
namespace Tolvane.Event.DbModels;

/// <summary>A boss battle.</summary>
public sealed class GameAtkBossUse : APPCommonData
{
    /// <summary>
    /// CreatCommonData does not touch the properties declared in these classes, so the sender sets
    /// them; an int left alone stays 0, which looks the same as a real 0.
    /// </summary>
    public int ActId { get; set; }
    public int AtkId { get; set; }
    public int BossDan { get; set; }
    public string? Hurt { get; set; } = "";
    public string? AtkTime { get; set; } = "";
    public string? ItemId { get; set; } = "";
}

/// <summary>A battle for equipment.</summary>
public sealed class GameAtkEquipUse : APPCommonData
{
    public int ActId { get; set; }
    public int AtkId { get; set; }
    /// <summary>
    /// GameFastatkEquipUse, the quick form of this battle, keeps BackFloor but has no AtkId, Result
    /// or AtkTime.
    /// </summary>
    public int BackFloor { get; set; }
    public int Result { get; set; }
    public string? AtkTime { get; set; } = "";
    public string? ItemId { get; set; } = "";
}

/// <summary>A battle for symbols.</summary>
public sealed class GameAtkSymbolUse : APPCommonData
{
    public int ActId { get; set; }
    public int AtkId { get; set; }
    /// <summary>
    /// Separate from the inherited InitResult, which CreatCommonData resets to 0.
    /// </summary>
    public int Result { get; set; }
    public string? AtkTime { get; set; } = "";
    public string? ItemId { get; set; } = "";
}

/// <summary>A battle.</summary>
public sealed class GameAtkUse : APPCommonData
{
    public int ActId { get; set; }
    public int AtkId { get; set; }
    public int FirstPass { get; set; }
    public int Fighting { get; set; }
    public int Result { get; set; }
    public string? AtkTime { get; set; } = "";
    public string? ItemId { get; set; } = "";
}

/// <summary>A boss rank reward.</summary>
public sealed class GameBossDanUse : APPCommonData
{
    public int ActId { get; set; }
    public int DanId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A daily boss reward.</summary>
public sealed class GameBossDayUse : APPCommonData
{
    public int ActId { get; set; }
    public int DanId { get; set; }
    /// <summary>
    /// The one property this class has beyond those of GameBossDanUse. The class names differ by a
    /// single letter, so check which is meant.
    /// </summary>
    public int Type { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A cleared level.</summary>
public sealed class GameClearanceUse : APPCommonData
{
    public int ActId { get; set; }
    public int LevelId { get; set; }
    public int Star { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A quick battle for equipment.</summary>
public sealed class GameFastatkEquipUse : APPCommonData
{
    public int ActId { get; set; }
    public int BackFloor { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A quick idle reward.</summary>
public sealed class GameFastHookUse : APPCommonData
{
    public int ActId { get; set; }
    public int HookMode { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A chapter reward.</summary>
public sealed class GameLevelUse : APPCommonData
{
    public int ActId { get; set; }
    public int LevelType { get; set; }
    public int Chapter { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>An ordinary idle reward.</summary>
public sealed class GameOrdinaryHookUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// GameFastHookUse has the same three properties, so only the class name tells an ordinary
    /// reward from a quick one.
    /// </summary>
    public int HookMode { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A revival.</summary>
public sealed class GameOrdinaRyreviveUse : APPCommonData
{
    public int ActId { get; set; }
    public int BackId { get; set; }
    public int ReviveType { get; set; }
    /// <summary>
    /// Both Reviveume and the capital R inside the class name are part of what is sent, so tidying
    /// either changes the data.
    /// </summary>
    public int Reviveume { get; set; }
}
