using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core.Scenes;

/// <summary>The first scene: one object named "StartUp" carrying the start-up component and its two texts.</summary>
public static class StartUpScene
{
    public const string Name = "StartUp";

    public static void Build(Scene scene)
    {
        var startUp = new SceneObject(StartUpCode.ObjectName);
        // The texts are set before the component wakes, as a scene's fields are.
        startUp.SetActive(false);
        var code = startUp.AddComponent<StartUpCode>();
        code.globalsText = Resources.Load<TextAsset>("Globals");
        code.sharedText = Resources.Load<TextAsset>("SharedData");
        startUp.SetActive(true);

        // The player's profile: configuration first, so the profile start-up finds it loaded in the same frame.
        var profile = new SceneObject("Profile");
        profile.AddComponent<Storage.DrelGameConfig>();
        profile.AddComponent<Services.ProfileController>();
        // The online side: the server clock, the report uploader and the reminders.
        profile.AddComponent<Services.TimeManager>();
        profile.AddComponent<Services.BookingController>();
        profile.AddComponent<Services.GameNotificationsManager>();

        // The ads: our house network and the controller that keeps one ad of each kind loaded; both live for the run.
        var ads = new SceneObject("Ads");
        ads.AddComponent<Services.Ads.LocalAdNetwork>();
        ads.AddComponent<Services.AdController>();
    }
}
