namespace KorvanRush.Server.Reports;

/// <summary>
/// The client's booking events and currencies. Their member names are part of the booking checksum, so they
/// are spelled exactly as the client spells them.
/// </summary>
public static class BookingCodes
{
    public const int CheatEvent = 999;

    public static readonly IReadOnlyDictionary<int, string> Events = new Dictionary<int, string>
    {
        [9901] = "SINGLE_ARCADE",
        [9902] = "SINGLE_TIME",
        [21] = "LEVEL_PICK",
        [22] = "LEVEL_SKILL",
        [26] = "LEVEL_TRY",
        [31] = "IAP",
        [42] = "SHOP_REWARDED_AD",
        [51] = "ACHIEVE_CLAIM",
        [52] = "CHALLENGE_CLAIM",
        [71] = "REVIVE_SINGLE",
        [72] = "REVIVE_LEVEL",
        [76] = "BOOSTER_BUY",
        [77] = "SHOP_BUY",
        [CheatEvent] = "CHEAT",
    };

    public static readonly IReadOnlyDictionary<int, string> MoneyTypes = new Dictionary<int, string>
    {
        [0] = "NONE",
        [1] = "GEM",
        [2] = "CASH",
        [99] = "ITEM",
    };
}
