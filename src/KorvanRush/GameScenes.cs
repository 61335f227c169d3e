using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Game;
using KorvanRush.Game.Core;

namespace KorvanRush;

/// <summary>The scenes of this build, in build order: the game's own, with the saved progress in the persistent settings.</summary>
public static class GameScenes
{
    public static void Register(EngineRuntime runtime)
    {
        // Several runs can share one process (tests): each starts from the game's initial state.
        GameSetup.ResetProcessState();
        UserData.store = new PersistentSettingsStore(PersistentSettings.Current);
        GameSetup.Register();
    }

    /// <summary>The game's saved progress kept in the engine's persistent settings.</summary>
    private sealed class PersistentSettingsStore(PersistentSettings settings) : ISettingsStore
    {
        public string GetString(string key, string defaultValue = "") => settings.GetString(key, defaultValue);
        public void SetString(string key, string value) => settings.SetString(key, value);
        public bool HasKey(string key) => settings.HasKey(key);
        public void DeleteKey(string key) => settings.DeleteKey(key);
    }
}
