using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Characters;

/// <summary>
/// Creates characters from the shared set "Characters" under the holder "Characters", finds the hero, picks the
/// enemy nearest the aim line and switches the enemies' input. Set up again for every mission.
/// </summary>
public static class CharacterManager
{
    public enum CONTROLLER { User = 0, AI = 1 }

    public const string HolderName = "Characters";
    public const string SharedSet = "Characters";

    /// <summary>The characters' records, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<CharacterData> Records = new(SharedSet);
    public const int DesktopCharacterCap = 250;
    /// <summary>Phones and the web player keep fewer figures alive.</summary>
    public const int SmallCharacterCap = 21;
    public const string MagnumItem = "ShopItem12";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int maximumAllowedCharacters = DesktopCharacterCap;
        public SceneObject? characterHolder;
        public Korvan? korvan;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int maximumAllowedCharacters { get => Run.maximumAllowedCharacters; set => Run.maximumAllowedCharacters = value; }
    public static SceneObject? characterHolder { get => Run.characterHolder; set => Run.characterHolder = value; }
    public static Korvan? korvan { get => Run.korvan; set => Run.korvan = value; }

    private static readonly List<Enemy> EnemyBuffer = new();
    private static readonly List<Boss> BossBuffer = new();

    public static void Initialize()
    {
        characterHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        if (GamePlatform.Current.RunsInBrowser || GameData.mobile)
            maximumAllowedCharacters = SmallCharacterCap;
        korvan = null;
    }

    /// <summary>
    /// Creates one character of <paramref name="type"/>. False when the holder is full or an AI type is asked for
    /// with AI building off (or its body is missing); true otherwise, also for a type that builds nothing.
    /// </summary>
    public static bool AddCharacter(string type, CONTROLLER controller, SpawnData spawnData)
    {
        if (!characterHolder.Alive()) Initialize();
        var holder = characterHolder!;
        if (holder.Transform.ChildCount >= maximumAllowedCharacters) return false;

        var data = Records.Fresh(type)
            ?? throw new KeyNotFoundException($"{Data.sharedSource}: the set \"{SharedSet}\" has no character \"{type}\" (expected a [#key:value,...] record).");

        switch (type)
        {
            case "EnemySoldier":
            case "EnemyArmored":
            case "EnemySwat":
            case "EnemySuit":
                return GameData.buildAI && AddAI<Enemy>(type, controller, data, spawnData, holder);
            case "EnemyJuggernaut":
            case "EnemyKatie":
            case "EnemyBigBoss":
                return GameData.buildAI && AddAI<Boss>(type, controller, data, spawnData, holder);
            case "Korvan":
                data.godMode = GameData.godMode;
                data.autoAim = GameData.mobile;
                if (ShopItemManager.IsBought(MagnumItem)) data.weapon = "Magnum";
                var body = LoadBody("Korvan/" + data.proto + "_Proto", type);
                if (body is null) return false;
                var hero = body.AddComponent<Korvan>();
                hero.Initialize(type, controller, data, spawnData);
                korvan = hero;
                body.Transform.SetParent(holder.Transform, worldPositionStays: true);
                return true;
            default:
                return true;
        }
    }

    /// <summary>A character replacing a spawner or placeholder of the level, placed where it stands.</summary>
    public static bool AddCharacter(string type, CONTROLLER controller, SceneObject spawner) =>
        AddCharacter(type, controller, SpawnerManager.GetExistingSpawnData(spawner, spawner));

    public static Korvan? GetKorvan() => korvan;

    /// <summary>The types created as bosses.</summary>
    public static bool IsBossType(string type) => type is "EnemyJuggernaut" or "EnemyKatie" or "EnemyBigBoss";

    private static bool AddAI<T>(string type, CONTROLLER controller, CharacterData data, SpawnData spawnData, SceneObject holder) where T : Character, new()
    {
        var body = LoadBody("Enemies/" + data.proto + "_Proto", type);
        if (body is null) return false;
        var character = body.AddComponent<T>();
        character.Initialize(type, controller, data, spawnData);
        body.Transform.SetParent(holder.Transform, worldPositionStays: true);
        Scripts.map?.CreateMapIcon(body, type);
        return true;
    }

    private static SceneObject? LoadBody(string path, string type)
    {
        var body = Loader.LoadSceneObject(path);
        if (body is null)
            Log.Error($"[CharacterManager] No body \"{Loader.ProtosFolder}{path}\" for the character \"{type}\"; it is not created.");
        return body;
    }

    /// <summary>
    /// The enemy to turn towards: within <paramref name="maxAngle"/> degrees of the aiming object's flattened
    /// forward, standing up to 2 units below it and not above, and nearest within <paramref name="maxDistance"/>.
    /// </summary>
    public static Enemy? AutoAimEnemy(SceneObject aiming, float maxDistance, float maxAngle)
    {
        if (!characterHolder.Alive() || !aiming.Alive()) return null;
        var t = aiming.Transform;
        var p = t.Position;
        var f = Flat(t.Forward);
        characterHolder!.GetComponentsInChildren(EnemyBuffer);
        Enemy? best = null;
        float bestDistance = maxDistance * maxDistance;
        foreach (var enemy in EnemyBuffer)
        {
            var e = enemy.Transform.Position;
            if (Angle(Flat(e - p), f) > maxAngle) continue;
            float y = t.InverseTransformPoint(e).Y;
            if (!(y >= -2f && y < 0f)) continue;
            float d = Vector3.DistanceSquared(e, p);
            // On equal distance the later one wins.
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        EnemyBuffer.Clear();
        return best;
    }

    public static void AllowInputEnemies(bool allow) => Switch(EnemyBuffer, allow);

    /// <summary>Bosses are not enemies; the mission switches their input as well, or they would act on after it ended.</summary>
    public static void AllowInputBosses(bool allow) => Switch(BossBuffer, allow);

    private static void Switch<T>(List<T> buffer, bool allow) where T : Character
    {
        if (!characterHolder.Alive()) return;
        characterHolder!.GetComponentsInChildren(buffer, includeInactive: true);
        foreach (var character in buffer)
            character.AllowInput(allow);
        buffer.Clear();
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>Degrees between two directions; 0 when either has no length (never NaN).</summary>
    internal static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (!(la > 1e-6f) || !(lb > 1e-6f)) return 0f;
        float c = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * (180f / MathF.PI);
    }
}
