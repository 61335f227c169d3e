using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Online;
using KorvanRush.Game.Storage;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Game.Services;

/// <summary>
/// Starts the player's profile: once the configuration has loaded it opens the database, creates the tables and
/// loads the profile, the level records, the item counts and the achievement progress. Then it logs the player in
/// to the game server, asks whether the server knows the user and sends a snapshot of the profile. It lives for
/// the whole run and closes the database at its end. Without a server all of this simply waits and tries again:
/// the game plays the same.
/// </summary>
public sealed class ProfileController : Component
{
    public const float LoginRetrySeconds = 10f, QueryUserRetrySeconds = 10f, SnapshotRetrySeconds = 60f;

    private sealed class RunValues
    {
        public ProfileController? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static ProfileController? instance { get => Run.instance; set => Run.instance = value; }

    private bool pDataLoaded;
    private Sequence? pLogin, pQueryUser, pSnapshot;

    public bool loggedIn;
    public bool userInited;
    public DateTime snapshotTime = TimeManager.DateTimeLocal;

    public bool DataLoaded => pDataLoaded;

    public bool isLoggedIn() => loggedIn;

    public bool isUserInited() => userInited;

    protected override void Awake()
    {
        if (RunSingleton.Claim(instance, this)) instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        // Loads in this frame when the configuration is ready, so the first screen already sees the records.
        if (!TryLoad())
            StartSequence(WaitForConfiguration());
    }

    private IEnumerator WaitForConfiguration()
    {
        while (!TryLoad())
            yield return Wait.RealSeconds(0.1f);
    }

    private bool TryLoad()
    {
        if (pDataLoaded) return true;
        if (!DrelGameConfig.instance.Alive() || !DrelGameConfig.instance!.FinishedLoad) return false;
        LoadProfile();
        pDataLoaded = true;
        pLogin = StartSequence(Login());
        return true;
    }

    /// <summary>Opens the database and loads every table of the profile.</summary>
    public static void LoadProfile()
    {
        try
        {
            LoadTables();
        }
        catch (SqliteException e)
        {
            // A file that opens but cannot be written (read-only, full disk) is left as it is.
            Log.Error($"ProfileController.LoadProfile : the profile database {DBController.getInstance().FilePath} cannot be used ({e.Message}); this run keeps its progress in memory only.");
            DBController.UseMemory();
            LoadTables();
        }
    }

    private static void LoadTables()
    {
        var db = DBController.getInstance();
        db.initTables();
        DataPlayer.getInstance().initData();
        DataLevels.getInstance().initData();
        DataItems.getInstance().initData();
        // Achievement progress is loaded too, so what a run earns is kept for the screen that will show it.
        DataAchieve.getInstance().initData();
        var player = DataPlayer.getInstance();
        Log.Info($"ProfileController.LoadProfile : {(db.InMemory ? "in memory" : db.FilePath)}, {DataLevels.getInstance().items.Count} level(s) passed, cash {player.Cash}, gems {player.Gem}, level {player.Level}");
    }

    private static DataPlayer Player => DataPlayer.getInstance();

    private IEnumerator Login()
    {
        while (true)
        {
            var player = Player;
            var device = DataDevice.getInstance();
            long previousUid = player.Uid, previousDevice = player.DeviceId;
            // Without its secret the device cannot prove it is this user: it becomes a new one.
            bool fresh = previousUid <= 0 || device.Secret.Length == 0;
            var query = new ServerQuery("/login")
                .Add("uid", fresh ? 0 : previousUid)
                .Add("ver", AppInfo.Version)
                .AddPrivate("did", device.Identifier)
                .AddPrivate("model", DeviceModel())
                .Add("width", Math.Clamp(Screen.Width, 1, 100_000))
                .Add("height", Math.Clamp(Screen.Height, 1, 100_000));
            Log.Debug("ProfileController.Login : " + ServerClient.LogUrl(query));
            var request = ServerClient.Get(query);
            yield return request;

            var answer = ServerAnswer.Read(request);
            switch (answer.Kind)
            {
                case AnswerKind.NetworkError:
                case AnswerKind.Unreadable:
                    OnlineLog.Failure(LoginChannel, "ProfileController.Login Web Error: " + answer.Problem);
                    yield return Wait.RealSeconds(LoginRetrySeconds);
                    continue;
                case AnswerKind.Unauthorized when !fresh:
                    Log.Warning($"ProfileController.Login : the server does not know this device's secret for user {previousUid.ToString(CultureInfo.InvariantCulture)} ({answer.Problem}); logging in as a new user.");
                    device.ClearSecret();
                    continue;
                case AnswerKind.Unauthorized:
                case AnswerKind.Refused when answer.Retry == true:
                    OnlineLog.Failure(LoginChannel, "ProfileController.Login refused for now: " + answer.Problem);
                    yield return Wait.RealSeconds(LoginRetrySeconds);
                    continue;
                case AnswerKind.Refused:
                    // The server will not take this login as it is (a version or a field it refuses): not for this run.
                    Log.Warning("ProfileController.Login refused: " + answer.Problem + "; this run stays offline.");
                    yield break;
            }

            OnlineLog.Success(LoginChannel, "ProfileController.Login");
            Log.Info("ProfileController.Login Received: " + ServerAnswer.ForLog(request));
            string secret = answer.Text("secret") ?? "";
            // An answer without "ret", without a user or device id, or a first login without a secret is not a login.
            if (!answer.TryInt64("ret", out long ret) || ret != 0 || !answer.TryInt64("uid", out long uid) || uid <= 0 || !answer.TryInt64("did", out long did) || did <= 0
                || (fresh && secret.Length == 0))
            {
                EventController.instance.loginFail("login");
                OnlineLog.Failure(LoginChannel, "ProfileController.Login : the answer is no login (it needs \"ret\" 0, a \"uid\" and a \"did\" above 0" + (fresh ? " and a \"secret\"" : "") + "); trying again.", LogLevel.Warning);
                yield return Wait.RealSeconds(LoginRetrySeconds);
                continue;
            }

            if (fresh && !device.SetSecret(secret))
            {
                yield return Wait.RealSeconds(LoginRetrySeconds);
                continue;
            }
            player.Uid = uid;
            player.DeviceId = did;
            if (answer.Text("lver") is { } latest) player.lastestVersion = latest;
            if (answer.TryInt64("fu", out long fu)) player.isForceUpdate = fu > 0;
            if (answer.TryInt64("showrank", out long rank)) player.isShowRank = rank > 0;
            if (answer.TryInt64("promrate", out long rate)) player.isPromRate = rate > 0;
            loggedIn = true;

            pQueryUser = StartSequence(QueryUser());
            pSnapshot = StartSequence(Snapshot());
            ClaimBookings(uid, did, fresh ? previousUid : 0, previousDevice);
            yield break;
        }
    }

    private const string LoginChannel = "login", QueryUserChannel = "queryuser", SnapshotChannel = "snapshot";

    private static void ClaimBookings(long uid, long did, long previousUid, long previousDevice)
    {
        try
        {
            var bookings = DataBooking.getInstance();
            bookings.UpdateUidAndDeviceId(uid, did);
            if (previousUid > 0 && previousUid != uid)
            {
                int moved = bookings.MoveUnsent(previousUid, previousDevice, uid, did);
                if (moved > 0)
                    Log.Info($"ProfileController.Login : {moved.ToString(CultureInfo.InvariantCulture)} booking(s) of the forgotten user {previousUid.ToString(CultureInfo.InvariantCulture)} go to user {uid.ToString(CultureInfo.InvariantCulture)}.");
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"ProfileController.Login : the waiting bookings could not be given the new user ({e.Message}); they are claimed at the next login.");
        }
    }

    /// <summary>
    /// A request was refused because the server does not know this device's secret (its database was reset, the
    /// user removed): the player logs in afresh as a new user, and the waiting bookings follow.
    /// </summary>
    public void ServerForgotDevice(string where)
    {
        if (instance != this || pLogin is { IsRunning: true } || !pDataLoaded) return;
        Log.Warning($"ProfileController : the server refused this device's secret ({where}); logging in as a new user.");
        loggedIn = false;
        userInited = false;
        pQueryUser?.Stop();
        pSnapshot?.Stop();
        DataDevice.getInstance().ClearSecret();
        pLogin = StartSequence(Login());
    }

    private IEnumerator QueryUser()
    {
        while (true)
        {
            var query = new ServerQuery("/queryuser").Add("uid", Player.Uid);
            Log.Debug("ProfileController.QueryUser : " + ServerClient.LogUrl(query));
            var request = ServerClient.Get(query);
            yield return request;
            var answer = ServerAnswer.Read(request);
            if (IsTransient(answer))
            {
                OnlineLog.Failure(QueryUserChannel, "ProfileController.QueryUser Web Error: " + answer.Problem);
                yield return Wait.RealSeconds(QueryUserRetrySeconds);
                continue;
            }
            if (answer.Kind == AnswerKind.Unauthorized)
            {
                ServerForgotDevice("queryuser");
                yield break;
            }
            OnlineLog.Success(QueryUserChannel, "ProfileController.QueryUser");
            Log.Debug("ProfileController.QueryUser Received: " + ServerAnswer.ForLog(request));
            if (answer.Kind == AnswerKind.Accepted && answer.Has("user"))
            {
                userInited = true;
            }
            else
            {
                Log.Info("ProfileController.QueryUser loginFail");
                EventController.instance.loginFail("queryuser");
            }
            yield break;
        }
    }

    private IEnumerator Snapshot()
    {
        while (true)
        {
            snapshotTime = TimeManager.DateTimeLocal;
            var player = Player;
            var query = new ServerQuery("/snapshot").Add("uid", player.Uid);
            KeyValuePair<string, string>[] form =
            [
                new("gem", player.Gem.ToString(CultureInfo.InvariantCulture)),
                new("cash", player.Cash.ToString(CultureInfo.InvariantCulture)),
                new("uname", player.Uname),
                new("exp", player.Exp.ToString(CultureInfo.InvariantCulture)),
                new("avatar", player.Avatar.ToString(CultureInfo.InvariantCulture)),
            ];
            Log.Debug("ProfileController.Snapshot : " + ServerClient.LogUrl(query));
            var request = ServerClient.PostForm(query, form);
            yield return request;
            var answer = ServerAnswer.Read(request);
            if (IsTransient(answer))
            {
                OnlineLog.Failure(SnapshotChannel, "ProfileController.Snapshot Web Error: " + answer.Problem);
                yield return Wait.RealSeconds(SnapshotRetrySeconds);
                continue;
            }
            if (answer.Kind == AnswerKind.Unauthorized)
            {
                ServerForgotDevice("snapshot");
                yield break;
            }
            OnlineLog.Success(SnapshotChannel, "ProfileController.Snapshot");
            if (answer.Kind == AnswerKind.Refused)
                Log.Warning("ProfileController.Snapshot refused: " + answer.Problem);
            else
                Log.Debug("ProfileController.Snapshot Received: " + ServerAnswer.ForLog(request));
            yield break;
        }
    }

    // No answer, one that is not ours, or a refusal the server says may pass later.
    private static bool IsTransient(ServerAnswer answer) =>
        answer.Kind is AnswerKind.NetworkError or AnswerKind.Unreadable || (answer.Kind == AnswerKind.Refused && answer.Retry == true);

    /// <summary>What the server is told of the machine: the system and its processor family, nothing that names it.</summary>
    public static string DeviceModel() =>
        AppInfo.Platform + " " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString();

    // The run ends: the connection closes, which folds the WAL back into the file.
    protected override void OnApplicationQuit()
    {
        if (instance == this) DBController.Close();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        DBController.Close();
    }
}
