using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// "--scene EnemyFight": mission 7 ("Riot Squad", target "Enemy") played as the game plays it, while a stand-in for
/// the player keeps the hero alive and, from the fourth second, turns him on the nearest soldier and shoots: pistol
/// shots throw the bodies (each throw in a second and a half of slow motion, as bullet time would show it),
/// every third soldier falls to a spent shot and plays a death instead. For looking at soldiers attacking and
/// dying in the real window.
/// </summary>
public static class EnemyFightScene
{
    public const string Name = "EnemyFight";
    public const int Mission = 7;

    public static void Register(EngineRuntime runtime) => runtime.Scenes.Register(Name, _ => Build());

    public static void Build()
    {
        MissionLaunch.Request(Mission, stopWhenEnded: false);
        var director = new SceneObject("FightDirector");
        director.AddComponent<FightDirector>();
        director.DontDestroyOnLoad();
        SceneManager.LoadScene(StartUpCode.ObjectName);
    }

    private sealed class FightDirector : Component
    {
        private const float FirstShot = 4f;
        private const float ShotPause = 0.25f;
        private const float Reach = 40f;
        private const float SlowMotion = 0.1f;
        private const float SlowSeconds = 1.5f;

        private readonly HitData aim = new() { result = true };
        private readonly List<Enemy> soldiers = new();
        private Enemy? target;
        private float clock, nextShot, slowUntil;
        private int kills;

        protected override void Update()
        {
            var hero = Scripts.korvan;
            if (!MissionManager.missionInProgress || !hero.Alive()) return;
            hero!.characterData.godMode = true;
            GameData.missionEnds = false;
            clock += Time.UnscaledDeltaTime;
            if (slowUntil > 0f && clock >= slowUntil)
            {
                Time.TimeScale = 1f;
                slowUntil = 0f;
            }
            if (clock < FirstShot) return;

            if (!target.Alive() || target!.characterData.playerDead) target = Nearest(hero.Transform.Position);
            if (target is null) return;
            var at = target.Transform.Position;
            var from = hero.Transform.Position;
            hero.Transform.LookAt(new Vector3(at.X, from.Y, at.Z), Vector3.UnitY);
            if (clock < nextShot) return;
            nextShot = clock + ShotPause;

            aim.sceneObject = target.SceneObject;
            aim.position = at + new Vector3(0f, 1.3f, 0f);
            if (kills % 3 == 2)
            {
                // A shot at the end of its life: too weak to throw him.
                var spent = new ProjectileData { damage = 12f, strength = 1.5f, lifePercentage = 0.3f, position = from, direction = Vector3.Normalize(at - from) };
                if (target.Damage(spent, aim)) kills++;
            }
            else
            {
                hero.weapon.UpdateWeapon(true, aim);
                if (!target.characterData.playerDead) return;
                kills++;
                Time.TimeScale = SlowMotion;
                slowUntil = clock + SlowSeconds;
            }
        }

        private Enemy? Nearest(Vector3 hero)
        {
            SceneObject.FindAllOfType(soldiers);
            Enemy? best = null;
            float bestDistance = Reach;
            foreach (var s in soldiers)
            {
                if (s.characterData.playerDead) continue;
                float d = Vector3.Distance(s.Transform.Position, hero);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = s;
                }
            }
            soldiers.Clear();
            return best;
        }
    }
}
