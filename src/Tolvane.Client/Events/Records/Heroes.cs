/*
 * Defines the event records for heroes, skills, blessings and draws. Each class stands alone on
 * top of APPCommonData, and a sender creates the one that fits the event and sets its properties.
 * The five draw records share one layout and differ in their class names and in their last
 * property, which is HeroId for cards and ItemId for fruit.
 */
namespace Tolvane.Event.DbModels;

/// <summary>A blessing.</summary>
public sealed class GameBlessUse : APPCommonData
{
    public int ActId { get; set; }
    public int BlessId { get; set; }
    public int BlessLevel { get; set; }
    /// <summary>
    /// Text here, while GameFlasheventUse declares a Consume that is an int, so the two cannot
    /// share a value without conversion.
    /// </summary>
    public string? Consume { get; set; } = "";
}

/// <summary>A hero advanced.</summary>
public sealed class GameHeroAdUse : APPCommonData
{
    public int ActId { get; set; }
    public int HeroId { get; set; }
    public int HeroQuality { get; set; }
    /// <summary>
    /// Heroes and items used up are kept apart in two strings, and a kind that was not used stays
    /// an empty string, not null.
    /// </summary>
    public string? MaterialHero { get; set; } = "";
    public string? MaterialItem { get; set; } = "";
}

/// <summary>A hero gained or lost.</summary>
public sealed class GameHeroFlow : APPCommonData
{
    public int ActId { get; set; }
    public int HeroId { get; set; }
    public int HeroRace { get; set; }
    public int HeroQuality { get; set; }
    /// <summary>
    /// One class serves both gains and losses, so the direction has to come from the property
    /// values and not from the event's name.
    /// </summary>
    public int AddOrredUce { get; set; }
    public string? Reason { get; set; } = "";
}

/// <summary>A line-up levelled.</summary>
public sealed class GameHeroLevelUse : APPCommonData
{
    public int ActId { get; set; }
    public int LineupYpe { get; set; }
    /// <summary>
    /// Independent of LineupLevel below: neither is worked out from the other, so the sender sets
    /// both.
    /// </summary>
    public int LineupLevelUp { get; set; }
    public int LineupLevel { get; set; }
}

/// <summary>A hero reset.</summary>
public sealed class GameHeroUndoUse : APPCommonData
{
    public int ActId { get; set; }
    public int HeroId { get; set; }
    public int HeroQuality { get; set; }
    /// <summary>
    /// The item comes before the hero here, the reverse of GameHeroAdUse. Both are strings, so a
    /// swap would still compile.
    /// </summary>
    public string? UndoItem { get; set; } = "";
    public string? UndoHero { get; set; } = "";
}

/// <summary>A high card draw.</summary>
public sealed class GameHighCardUse : APPCommonData
{
    public int ActId { get; set; }
    public int UsageUype { get; set; }
    public int HltarConsume { get; set; }
    public int HltarNum { get; set; }
    /// <summary>
    /// Text in the card draws, but an int in GameHeroAdUse, GameHeroFlow and GameHeroUndoUse.
    /// </summary>
    public string? HeroId { get; set; } = "";
}

/// <summary>A high fruit draw.</summary>
public sealed class GameHighFruitUse : APPCommonData
{
    public int ActId { get; set; }
    public int UsageUype { get; set; }
    public int HltarConsume { get; set; }
    public int HltarNum { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A limited card draw.</summary>
public sealed class GameLimitCardUse : APPCommonData
{
    public int ActId { get; set; }
    public int UsageUype { get; set; }
    public int HltarConsume { get; set; }
    public int HltarNum { get; set; }
    public string? HeroId { get; set; } = "";
}

/// <summary>An ordinary card draw.</summary>
public sealed class GameOrdinaryCardUse : APPCommonData
{
    public int ActId { get; set; }
    public int UsageUype { get; set; }
    public int HltarConsume { get; set; }
    public int HltarNum { get; set; }
    public string? HeroId { get; set; } = "";
}

/// <summary>An ordinary fruit draw.</summary>
public sealed class GameOrdinaryFruitUse : APPCommonData
{
    public int ActId { get; set; }
    public int UsageUype { get; set; }
    public int HltarConsume { get; set; }
    public int HltarNum { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A skill unlocked.</summary>
public sealed class GameSkillUnlockUse : APPCommonData
{
    public int ActId { get; set; }
    public int SkillId { get; set; }
}

/// <summary>A skill levelled.</summary>
public sealed class GameSkillUpUse : APPCommonData
{
    public int ActId { get; set; }
    public int SkillId { get; set; }
    /// <summary>
    /// The only property that GameSkillUnlockUse lacks, so an unlock is reported without a level.
    /// </summary>
    public int SkillLevel { get; set; }
}
