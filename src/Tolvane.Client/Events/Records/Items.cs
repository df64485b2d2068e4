/*
 * Defines the event records for equipment, items, money and symbols. They fall into two groups:
 * the four Flow classes report a holding going up or down, with a Reason and what is left, and the
 * others report an action such as refining, upgrading or use. Nothing links the two, so an action
 * that also changes a holding is reported as a flow only if the sender creates that record as
 * well.
 */
namespace Tolvane.Event.DbModels;

/// <summary>Equipment taken apart.</summary>
public sealed class GameEquipDegradeUse : APPCommonData
{
    public int ActId { get; set; }
    public int EquipId { get; set; }
    public int EquipStage { get; set; }
    public int EquipQuality { get; set; }
    public int EquipPosItion { get; set; }
    public string? SetItem { get; set; } = "";
}

/// <summary>Equipment gained or lost.</summary>
public sealed class GameEquipFlow : APPCommonData
{
    public int ActId { get; set; }
    public int EquipId { get; set; }
    public int EquipStage { get; set; }
    /// <summary>
    /// Written with a small q, unlike EquipQuality in the other two equipment records, so the keys
    /// differ.
    /// </summary>
    public int Equipquality { get; set; }
    public int EquipRace { get; set; }
    public int AddOrredUce { get; set; }
    /// <summary>
    /// Set by the sender; the record does not work it out from the change it reports.
    /// </summary>
    public int EquipLeft { get; set; }
    public string? Reason { get; set; } = "";
}

/// <summary>Equipment refined.</summary>
public sealed class GameEquipRefiningUse : APPCommonData
{
    public int ActId { get; set; }
    public int EquipId { get; set; }
    public int EquipStage { get; set; }
    public int EquipQuality { get; set; }
    public int EquipPosItion { get; set; }
    /// <summary>
    /// The one property beyond those of GameEquipDegradeUse, whose other six are the same.
    /// </summary>
    public int RefiningType { get; set; }
    public string? SetItem { get; set; } = "";
}

/// <summary>Items gained or lost.</summary>
public sealed class GameItemFlow : APPCommonData
{
    public int ActId { get; set; }
    public int ItemId { get; set; }
    public int AddOrredUce { get; set; }
    /// <summary>
    /// GameMoneyFlow calls its counterpart Mchange, so code that fills both records cannot rely on
    /// one name.
    /// </summary>
    public int Ichange { get; set; }
    public int ItemLeft { get; set; }
    public string? Reason { get; set; } = "";
    public int Isbind { get; set; }
}

/// <summary>An item used.</summary>
public sealed class GameItemUse : APPCommonData
{
    public int ActId { get; set; }
    public int ItemType { get; set; }
    public int ItemId { get; set; }
    public int UseNum { get; set; }
    /// <summary>
    /// Text, while ItemId above is an int; the two are separate values and neither is filled from
    /// the other.
    /// </summary>
    public string? GetItemId { get; set; } = "";
}

/// <summary>Money gained or lost.</summary>
public sealed class GameMoneyFlow : APPCommonData
{
    public int ActId { get; set; }
    public int MoneyId { get; set; }
    public int AddOrredUce { get; set; }
    public int Mchange { get; set; }
    public int MoneyLeft { get; set; }
    public string? Reason { get; set; } = "";
}

/// <summary>Symbols gained or lost.</summary>
public sealed class GameSymbolFlow : APPCommonData
{
    public int ActId { get; set; }
    public int SymbolId { get; set; }
    public int SymbolQuality { get; set; }
    public int SymbolPrace { get; set; }
    public int AddOrredUce { get; set; }
    public int SymbolLeft { get; set; }
    public string? Reason { get; set; } = "";
}

/// <summary>A symbol refined.</summary>
public sealed class GameSymbolRefiningUse : APPCommonData
{
    public int ActId { get; set; }
    public int SymbolId { get; set; }
    public int SymbolQuality { get; set; }
    public int SymbolPosItion { get; set; }
    /// <summary>
    /// GameSymbolUse shares the four properties above but ends in MaterialSymbol, a string, in
    /// place of this int.
    /// </summary>
    public int SymbolRefiningId { get; set; }
}

/// <summary>A symbol upgraded.</summary>
public sealed class GameSymbolUse : APPCommonData
{
    public int ActId { get; set; }
    public int SymbolId { get; set; }
    public int SymbolQuality { get; set; }
    public int SymbolPosItion { get; set; }
    public string? MaterialSymbol { get; set; } = "";
}
