namespace KorvanRush.Game.Storage;

/// <summary>Which statistic an achievement counts; also the key of its progress row.</summary>
public enum AchieveType
{
    ARCADE = 11,
    ARCADE_TOTAL = 12,
    TIME = 21,
    TIME_TOTAL = 22,
    LEVEL_PASS = 101,
    KILL_NUM = 111,
    REVIVE_NUM = 116,
}

/// <summary>How a posted value changes an achievement's progress.</summary>
public enum AchieveCountType
{
    /// <summary>Keeps the largest value posted.</summary>
    BIG = 1,
    /// <summary>Keeps the smallest value posted.</summary>
    SMALL = 2,
    /// <summary>Adds every value posted.</summary>
    SUM = 3,
}

/// <summary>Level codes of the single modes; mission levels are numbered from 1, so a code above 9900 is a single mode.</summary>
public enum SingleMode
{
    ARCADE = 9901,
    TIME = 9902,
}

/// <summary>The currency of a booking row.</summary>
public enum MoneyType
{
    NONE = 0,
    GEM = 1,
    CASH = 2,
    ITEM = 99,
}

/// <summary>Why a currency changed. The member names are part of a booking's checksum, so they never change.</summary>
public enum BookingEventType
{
    SINGLE_ARCADE = 9901,
    SINGLE_TIME = 9902,
    LEVEL_PICK = 21,
    LEVEL_SKILL = 22,
    /// <summary>Cash earned in a mission.</summary>
    LEVEL_TRY = 26,
    /// <summary>Bought with money.</summary>
    IAP = 31,
    SHOP_REWARDED_AD = 42,
    ACHIEVE_CLAIM = 51,
    CHALLENGE_CLAIM = 52,
    REVIVE_SINGLE = 71,
    REVIVE_LEVEL = 72,
    BOOSTER_BUY = 76,
    /// <summary>A shop item bought with cash.</summary>
    SHOP_BUY = 77,
    /// <summary>The debug cheat.</summary>
    CHEAT = 999,
}
