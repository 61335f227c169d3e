using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>A volume that, entered by the hero, starts a cinematic or scripted interface event once.</summary>
public sealed class TriggerInterface : Component, ITriggerHandler
{
    /// <summary>The name passed to the interface; the object's name when empty.</summary>
    public string triggerName = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(triggerName)) triggerName = SceneObject.Name;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!TriggerSubject.IsHero(other)) return;
        Log.Info("[TriggerInterface] CinematicTrigger activated: " + SceneObject.Name);
        var ui = Scripts.interfaceScript;
        if (ui.Alive()) ui!.Trigger(triggerName);
        SceneObject.SetActive(false);
    }
}
