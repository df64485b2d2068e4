/*
 * Defines the event records for adverts, shops, passes, offers, cards and payments. Seven shop
 * records share one set of five properties, so the class picked by the sender is what tells the
 * server which shop was used. The offer, card and payment records vary more, both in spelling and
 * in whether a like-named property is an int or text, so check the class at hand before copying an
 * assignment from another. No class here validates or totals its values.
 */
namespace Tolvane.Event.DbModels;

/// <summary>An advert and its outcome.</summary>
public sealed class GameAd : APPCommonData
{
    public int ActId { get; set; }
    public string? AdType { get; set; } = "";
    /// <summary>
    /// The outcome is text here, while GameRecharge reports its Result as an int.
    /// </summary>
    public string? AdResult { get; set; } = "";
}

/// <summary>A battle-pass reward.</summary>
public sealed class GameBattlePassreRewardUse : APPCommonData
{
    public int ActId { get; set; }
    public int Type { get; set; }
    /// <summary>
    /// Belongs to GameBattlePassreRewardUse, the reward. The purchase record is
    /// GameBattlePassreWardUse, a name only two letters shorter, and has FirstTime and Amount
    /// instead of Level and ItemId.
    /// </summary>
    public int Level { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A battle-pass purchase.</summary>
public sealed class GameBattlePassreWardUse : APPCommonData
{
    public int ActId { get; set; }
    public int Type { get; set; }
    public string? FirstTime { get; set; } = "";
    /// <summary>
    /// A whole number, so a price with a fraction does not fit as it is: casting 4.99 gives 4,
    /// while counting in hundredths gives 499. Whichever unit the server expects, the sender has to
    /// convert to it first.
    /// </summary>
    public int Amount { get; set; }
}

/// <summary>A purchase in the boss shop.</summary>
public sealed class GameBossShopUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// This property and the three after it are repeated in the daily, diamond, equipment, gold,
    /// spirit and symbol shop records; a change to the layout has to be made in all seven.
    /// </summary>
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    /// <summary>
    /// Text in the shop records, but an int in GamePrivilegeCardDayUse.
    /// </summary>
    public string? Num { get; set; } = "";
}

/// <summary>A chapter gift.</summary>
public sealed class GameChaptergiftUse : APPCommonData
{
    public int ActId { get; set; }
    public int Giftid { get; set; }
    /// <summary>
    /// Spelled with a small t, as Giftid above has a small i; the other offers use FirstTime, so
    /// the keys are not the same.
    /// </summary>
    public string? Firsttime { get; set; } = "";
    /// <summary>
    /// Only the chapter gift has Pay beside Amount; both are set separately and neither is checked
    /// against the other.
    /// </summary>
    public int Pay { get; set; }
    public int Amount { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A purchase in the daily shop.</summary>
public sealed class GameDailyShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A purchase in the diamond shop.</summary>
public sealed class GameDiamondShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A purchase in the equipment shop.</summary>
public sealed class GameEquipShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A first-purchase reward.</summary>
public sealed class GameFirstRewardUse : APPCommonData
{
    public int ActId { get; set; }
    public int FirstRewardId { get; set; }
    /// <summary>
    /// Free text, so the sender picks the format and has to keep to it across the records that
    /// carry a FirstTime.
    /// </summary>
    public string? FirstTime { get; set; } = "";
    public int Amount { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A flash-event offer.</summary>
public sealed class GameFlasheventGreatvalueUse : APPCommonData
{
    public int ActId { get; set; }
    public int FlasheventGreatvalueId { get; set; }
    public string? FirstTime { get; set; } = "";
    public int Amount { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A flash-event points reward.</summary>
public sealed class GameFlasheventPointsUse : APPCommonData
{
    public int ActId { get; set; }
    public int Type { get; set; }
    /// <summary>
    /// An int of its own; GameFlasheventUse, which reports a turn, has Consume in this place.
    /// </summary>
    public int PointsNum { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A turn in a flash event.</summary>
public sealed class GameFlasheventUse : APPCommonData
{
    public int ActId { get; set; }
    public int Type { get; set; }
    /// <summary>
    /// An int, unlike the Consume strings in GameBlessUse and GameChangeNameUse.
    /// </summary>
    public int Consume { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A purchase in the gold shop.</summary>
public sealed class GameGoldShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A privilege card's daily reward.</summary>
public sealed class GamePrivilegeCardDayUse : APPCommonData
{
    public int ActId { get; set; }
    public int PrivilegeCardId { get; set; }
    /// <summary>
    /// A number, not formatted text like the FirstTime of the purchase record below.
    /// </summary>
    public int Time { get; set; }
    public int Num { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A privilege card bought.</summary>
public sealed class GamePrivilegeCardUse : APPCommonData
{
    public int ActId { get; set; }
    public int PrivilegeCardId { get; set; }
    public int Type { get; set; }
    public string? FirstTime { get; set; } = "";
    public int Amount { get; set; }
    public string? ItemId { get; set; } = "";
}

/// <summary>A payment.</summary>
public sealed class GameRecharge : APPCommonData
{
    public int ActId { get; set; }
    public int ActLevel { get; set; }
    public int Fighting { get; set; }
    public int Level { get; set; }
    public int RechargeNum { get; set; }
    /// <summary>
    /// Not added up from RechargeNum, so the sender supplies the running total. As an int it can
    /// hold at most 2,147,483,647.
    /// </summary>
    public int CumulativeRechargeNum { get; set; }
    public string? Ordernum { get; set; } = "";
    public string? Reason { get; set; } = "";
    public int Result { get; set; }
    public int Reward { get; set; }
    /// <summary>
    /// Ends in a capital D, unlike the Id endings elsewhere, and is text where Reward above is an
    /// int.
    /// </summary>
    public string? RewardID { get; set; } = "";
}

/// <summary>A purchase in the spirit shop.</summary>
public sealed class GameSpiritShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A purchase in the symbol shop.</summary>
public sealed class GameSymbolShopUse : APPCommonData
{
    public int ActId { get; set; }
    public int ShopPurchase { get; set; }
    public string? Spend { get; set; } = "";
    public string? ItemId { get; set; } = "";
    public string? Num { get; set; } = "";
}

/// <summary>A weekly offer.</summary>
public sealed class GameWeekUse : APPCommonData
{
    public int ActId { get; set; }
    /// <summary>
    /// Written with a small i, unlike PrivilegeCardId or FirstRewardId, and sent that way.
    /// </summary>
    public int Weekid { get; set; }
    public int Type { get; set; }
    public string? FirstTime { get; set; } = "";
    public int Amount { get; set; }
    public string? ItemId { get; set; } = "";
}
