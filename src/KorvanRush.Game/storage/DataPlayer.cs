using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The player's profile: gems, cash, experience, the server's ids and a few dates, one row each in t_player.
/// Loaded once, then every change is written at once. A currency change and its booking row are one transaction,
/// so a crash between them can never leave the balance and the bookings disagreeing.
/// </summary>
public sealed class DataPlayer
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS t_player (name VARCHAR(128) NOT NULL UNIQUE, val INT DEFAULT 0, str VARCHAR(128) DEFAULT '')";
    public const string DateFormat = DbText.DateFormat;
    public const string GemChanged = "gem_change", CashChanged = "cash_change";
    public const int CashMedal = 10;

    private long numGem, numCash, uid, exp, deviceId;
    private int chargeGem, chargeCash, avatar, level;
    private bool isRmAd;
    private string uname = "";
    private DateTime createTime, challengeDate, challengeGiftTime;

    /// <summary>Set for the current run by the login answer; never stored.</summary>
    public string lastestVersion = "";
    public bool isForceUpdate, isShowRank, isPromRate;

    // Tests stop the process here, between the booking row and the balance, to prove the two land together.
    [ProcessWide("a hook the crash test sets in its own process")]
    internal static Action? betweenWritesProbe;

    // One per run: a new run reads its rows afresh.
    public static DataPlayer getInstance() => RunState.Current.Of<DataPlayer>();

    /// <summary>The rows in the order they are created: name, the column the value lives in, its default.</summary>
    private static readonly (string Name, bool Text, long Number, string? Str)[] Rows =
    [
        ("gem", false, 0, null), ("charge_gem", false, 0, null), ("cash", false, 0, null), ("charge_cash", false, 0, null),
        ("rm_ad", false, 0, null), ("uid", false, 0, null), ("uname", true, 0, null), ("avatar", false, 1, null),
        ("exp", false, 0, null), ("device_id", false, 0, null), ("create_time", true, 0, null),
        ("challenge_date", true, 0, DbText.UnsetDate), ("challenge_gift_time", true, 0, DbText.UnsetDate),
    ];

    public long Gem => numGem;
    public long Cash => numCash;
    public int ChargeGem => chargeGem;
    public int ChargeCash => chargeCash;
    public long Exp => exp;
    public int Level => level;

    public bool IsRmAd
    {
        get => isRmAd;
        set { if (Modify("rm_ad", value ? 1 : 0)) isRmAd = value; }
    }

    public long Uid
    {
        get => uid;
        set { if (Modify("uid", value)) uid = value; }
    }

    public string Uname
    {
        get => uname;
        set { value ??= ""; if (Modify("uname", value)) uname = value; }
    }

    public int Avatar
    {
        get => avatar;
        set { if (Modify("avatar", value)) avatar = value; }
    }

    public long DeviceId
    {
        get => deviceId;
        set { if (Modify("device_id", value)) deviceId = value; }
    }

    public DateTime CreateTime
    {
        get => createTime;
        set { if (Modify("create_time", DbText.Format(value))) createTime = value; }
    }

    public DateTime ChallengeGiftTime
    {
        get => challengeGiftTime;
        set { if (Modify("challenge_gift_time", DbText.Format(value))) challengeGiftTime = value; }
    }

    /// <summary>A day: the time of day is dropped before it is stored, so it reads back as midnight.</summary>
    public DateTime ChallengeDate
    {
        get => challengeDate;
        set { var day = value.Date; if (Modify("challenge_date", DbText.Format(day))) challengeDate = day; }
    }

    /// <summary>Loads the profile, creating the rows a fresh or older file lacks.</summary>
    public void initData()
    {
        var db = DBController.getInstance();
        var numbers = new Dictionary<string, long>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var command = db.Command("SELECT name, val, str FROM t_player"))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                string name = reader.GetString(0);
                // Read as 64 bits: a balance above 2^31 must not wrap on the next start.
                numbers[name] = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
                texts[name] = reader.IsDBNull(2) ? "" : reader.GetString(2);
            }
        }

        string randomName = RandName();
        string now = DbText.Format(TimeManager.DateTimeLocal);
        db.InTransaction(() =>
        {
            foreach (var row in Rows)
            {
                if (numbers.ContainsKey(row.Name)) continue;
                string text = row.Name switch { "uname" => randomName, "create_time" => now, _ => row.Str ?? "" };
                db.Execute("INSERT INTO t_player (name, val, str) VALUES ($name, $val, $str)",
                    ("$name", row.Name), ("$val", row.Number), ("$str", text));
                numbers[row.Name] = row.Number;
                texts[row.Name] = text;
            }
        });

        numGem = numbers["gem"];
        numCash = numbers["cash"];
        chargeGem = DbText.Clamp32(numbers["charge_gem"]);
        chargeCash = DbText.Clamp32(numbers["charge_cash"]);
        isRmAd = numbers["rm_ad"] > 0;
        uid = numbers["uid"];
        uname = texts["uname"];
        avatar = DbText.Clamp32(numbers["avatar"]);
        exp = numbers["exp"];
        level = DrelGameConfig.exp2Level(exp);
        deviceId = numbers["device_id"];
        createTime = DbText.TryParse(texts["create_time"], out var created) ? created : TimeManager.DateTimeLocal;
        ChallengeDate = DbText.TryParse(texts["challenge_date"], out var day) ? day : TimeManager.Unset;
        challengeGiftTime = DbText.TryParse(texts["challenge_gift_time"], out var gift) ? gift : TimeManager.Unset;
    }

    /// <summary>Stores a number in the row; false when the database refused the write.</summary>
    public bool Modify(string name, long val) => Store(name, "UPDATE t_player SET val = $v WHERE name = $name", val);

    /// <summary>Stores a text in the row; false when the database refused the write.</summary>
    public bool Modify(string name, string str) => Store(name, "UPDATE t_player SET str = $v WHERE name = $name", str);

    private static bool Store(string name, string sql, object value)
    {
        try
        {
            DBController.getInstance().Execute(sql, ("$v", value), ("$name", name));
            return true;
        }
        catch (SqliteException e)
        {
            Log.Error($"DataPlayer.Modify : the row \"{name}\" of t_player could not be stored ({e.Message}); the profile keeps its last stored value.");
            return false;
        }
    }

    public bool AddCash(int delta, BookingEventType eventType, string note) => ChangeCurrency(MoneyType.CASH, delta, eventType, note);

    public bool SubCash(int delta, BookingEventType eventType, string note) => ChangeCurrency(MoneyType.CASH, -(long)delta, eventType, note);

    /// <summary>
    /// Spends cash with its booking row and <paramref name="alsoStore"/> (what the cash buys) in the same transaction:
    /// both are stored or neither is. <paramref name="alsoStore"/> throws to refuse.
    /// </summary>
    public bool SubCash(int delta, BookingEventType eventType, string note, Action alsoStore) =>
        ChangeCurrency(MoneyType.CASH, -(long)delta, eventType, note, alsoStore);

    public bool AddGem(int delta, BookingEventType eventType, string note) => ChangeCurrency(MoneyType.GEM, delta, eventType, note);

    public bool SubGem(int delta, BookingEventType eventType, string note) => ChangeCurrency(MoneyType.GEM, -(long)delta, eventType, note);

    /// <summary>
    /// Changes a balance by <paramref name="delta"/> with its booking row, in one transaction. False, and nothing
    /// changed, when the balance would go below zero or the database refused the write.
    /// </summary>
    private bool ChangeCurrency(MoneyType money, long delta, BookingEventType eventType, string note, Action? alsoStore = null)
    {
        bool cash = money == MoneyType.CASH;
        // Under cheats nothing is booked as real: the game server refuses bookings of the cheat event.
        if (Data.cheats && eventType != BookingEventType.CHEAT)
        {
            note = "cheats on, " + eventType + (string.IsNullOrEmpty(note) ? "" : ": " + note);
            eventType = BookingEventType.CHEAT;
        }
        long balance = (cash ? numCash : numGem) + delta;
        if (balance < 0) return false;
        bool bought = eventType == BookingEventType.IAP && delta > 0;
        int charged = DbText.Clamp32((cash ? chargeCash : chargeGem) + (bought ? delta : 0));
        try
        {
            DBController.getInstance().InTransaction(() =>
            {
                if (!DataBooking.getInstance().Add(eventType, money, delta, balance, note ?? ""))
                    throw new InvalidOperationException("the booking row was not written");
                betweenWritesProbe?.Invoke();
                Write(cash ? "cash" : "gem", balance);
                if (bought) Write(cash ? "charge_cash" : "charge_gem", charged);
                alsoStore?.Invoke();
            });
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error($"DataPlayer.{(cash ? "AddCash" : "AddGem")} : {delta.ToString(CultureInfo.InvariantCulture)} {money} ({eventType}) could not be stored ({e.Message}); the balance stays {(cash ? numCash : numGem).ToString(CultureInfo.InvariantCulture)}.");
            return false;
        }

        if (cash)
        {
            numCash = balance;
            if (bought) chargeCash = charged;
        }
        else
        {
            numGem = balance;
            if (bought) chargeGem = charged;
        }
        NotificationCenter.getInstance().Notify(cash ? CashChanged : GemChanged, null);
        if (cash) Scripts.medalsManager?.UpdateMedal(CashMedal, DbText.Clamp32(balance));
        return true;
    }

    // Inside a currency change: a failed write must abort the whole transaction.
    private static void Write(string name, long value) =>
        DBController.getInstance().Execute("UPDATE t_player SET val = $v WHERE name = $name", ("$v", value), ("$name", name));

    /// <summary>Adds experience and recomputes the level; false when the total would go below zero. No booking row.</summary>
    public bool AddExp(int delta, string note)
    {
        long total = exp + delta;
        if (total < 0) return false;
        if (!Modify("exp", total)) return false;
        exp = total;
        level = DrelGameConfig.exp2Level(exp);
        return true;
    }

    /// <summary>True while the server named no version, else whether this build is at least that version.</summary>
    public bool isLatestVersion() => lastestVersion.Length == 0 || compareVersion(AppInfo.Version, lastestVersion) >= 0;

    /// <summary>
    /// Compares dotted versions piece by piece from the left, the shorter padded with zeros: 1 when
    /// <paramref name="ver1"/> is later, −1 when <paramref name="ver2"/> is, 0 when equal. A piece counts by its
    /// leading digits, so "2b" reads as 2 and an empty or wordy piece as 0.
    /// </summary>
    public static int compareVersion(string? ver1, string? ver2)
    {
        ver1 ??= "";
        ver2 ??= "";
        if (ver1 == ver2) return 0;
        string[] a = ver1.Split('.'), b = ver2.Split('.');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            int order = ComparePiece(i < a.Length ? a[i] : "", i < b.Length ? b[i] : "");
            if (order != 0) return order;
        }
        return 0;
    }

    // Numbers of any length compare exactly as digit texts without their leading zeros.
    private static int ComparePiece(string x, string y)
    {
        ReadOnlySpan<char> p = Digits(x), q = Digits(y);
        if (p.Length != q.Length) return p.Length > q.Length ? 1 : -1;
        return Math.Sign(p.SequenceCompareTo(q));
    }

    private static ReadOnlySpan<char> Digits(string piece)
    {
        var s = piece.AsSpan().Trim();
        int end = 0;
        while (end < s.Length && char.IsAsciiDigit(s[end])) end++;
        return s[..end].TrimStart('0');
    }

    /// <summary>"u" and 8 or 9 digits, u10123456 to u100123454. Drawn apart from the game's seeded random source.</summary>
    public static string RandName() =>
        "u" + (Random.Shared.Next(10_000_000, 99_999_999) + 123_456).ToString(CultureInfo.InvariantCulture);

}
