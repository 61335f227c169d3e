using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The title menu: its music from the moment it first shows, and the play button the focus goes to. The logo's
/// animated entrance is not built; skipping it leaves the menu as it is, with play selected.
/// </summary>
public sealed class MenuPanel : Component, IMenuPanel
{
    public const string MusicName = "MainTheme";

    public SceneObject? playButton, shopButton, achievementsButton, quitApplicationButton;

    protected override void Start()
    {
        var audio = Scripts.audioManager;
        if (audio is null) return;
        audio.StopAllSFX();
        audio.StopAllMusic();
        audio.PlayMusic(MusicName, Entries.Float(Entries.Dict(Data.Shared, "Misc", Data.sharedSource), "MusicVolume", Data.sharedSource), -1);
        Log.Info("[MenuPanel] Title music " + MusicName);
    }

    public void SkipMenuPanelSequence()
    {
        GameData.skipMenuPanelSequence = true;
        Scripts.interfaceScript?.SetSelectedSceneObject(playButton);
    }
}
