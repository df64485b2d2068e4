/*
 * Defines the event records about the player: account state, gift codes, name changes, guide
 * steps, level rises and mail. Each is a plain holder on top of APPCommonData that the sender
 * fills with a snapshot of values, since no class here reads or computes them.
 */
namespace Tolvane.Event.DbModels;

/// <summary>An account's state and its time in the game.</summary>
public sealed class GameAct : APPCommonData
{
    /// <summary>
    /// Spelled ActuId in this class alone; the other records here use ActId.
    /// </summary>
    public int ActuId { get; set; }
    public int ServerId { get; set; }
    public int ActLevel { get; set; }
    public int Fighting { get; set; }
    public int Level { get; set; }
    public int Elite { get; set; }
    public int Nightmare { get; set; }
    public int Equipment { get; set; }
    public int Symbol { get; set; }
    public string? FirstTime { get; set; } = "";
    public string? SignTime { get; set; } = "";
    public string? LeaveTime { get; set; } = "";
    /// <summary>
    /// Not derived from the times above, so the sender works it out and formats it as text.
    /// </summary>
    public string? ExistenceTime { get; set; } = "";
    public int SignNum { get; set; }
    public int RechargeNum { get; set; }
}

/// <summary>A gift code.</summary>
public sealed class GameCdkUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// Has no initial value, so it is null until set, whereas ItemId below starts as an empty
    /// string.
    /// </summary>
    public string? CdkId { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A change of name.</summary>
public sealed class GameChangeNameUse : APPCommonData
{
    public int ActId { get; set; }
    public int ChangeNameType { get; set; }
    public string? Name { get; set; } = "";
    public string? NewName { get; set; } = "";
    public string? Consume { get; set; } = "";
}

/// <summary>A step of the guide.</summary>
public sealed class GameGuide : APPCommonData
{
    public int ActId { get; set; }
    public int GuideId { get; set; }
    public string? GuideDesc { get; set; } = "";
    public int GuideRecstate { get; set; }
}

/// <summary>A rise of the player's level.</summary>
public sealed class GameLevelUp : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// Set together with BefLevel below; nothing checks that the two differ or which is higher.
    /// </summary>
    public int AfKevel { get; set; }
    public int BefLevel { get; set; }
}

/// <summary>A mail.</summary>
public sealed class GameMail : APPCommonData
{
    public int ActId { get; set; }
    public string? Name { get; set; } = "";
    public string? Describe { get; set; } = "";
    public string? ItemId { get; set; } = "";
}
