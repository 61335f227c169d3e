using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

// Seam: the character registry. It keeps the holder and switches input of the characters below it;
// creating characters arrives with the characters themselves, so AddCharacter creates nothing yet.
public static class CharacterManager
{
    public const string HolderName = "Characters";

    public enum CONTROLLER { User = 0, AI = 1 }

    public static SceneObject? characterHolder;
    public static Korvan? korvan;

    private static readonly List<Enemy> EnemyBuffer = new();
    private static readonly List<Boss> BossBuffer = new();

    public static void Initialize()
    {
        characterHolder = SceneObject.Find(HolderName) ?? new SceneObject(HolderName);
        korvan = null;
    }

    /// <summary>Creates one character at the spawner; false while no character can be built.</summary>
    public static bool AddCharacter(string type, CONTROLLER controller, SceneObject? spawner) => false;

    public static void AllowInputEnemies(bool allow) => Switch(EnemyBuffer, allow);

    /// <summary>Bosses are not enemies; the mission switches their input as well, or they would act on after it ended.</summary>
    public static void AllowInputBosses(bool allow) => Switch(BossBuffer, allow);

    private static void Switch<T>(List<T> buffer, bool allow) where T : Character
    {
        if (!characterHolder.Alive())
            return;
        characterHolder!.GetComponentsInChildren(buffer, includeInactive: true);
        foreach (var character in buffer)
            character.AllowInput(allow);
        buffer.Clear();
    }
}
