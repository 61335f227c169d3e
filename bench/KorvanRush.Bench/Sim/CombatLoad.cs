using System.Numerics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Bench.Sim;

/// <summary>
/// Gunfire and blasts round the hero on top of the mission: shots are topped up every frame to keep
/// <see cref="ShotsInFlight"/> in the air (enemy fire at his surroundings and bursts into the sky), and
/// <see cref="ExplosionsPerSecond"/> explosions with their area damage go off within 25 m of him.
/// </summary>
internal sealed class CombatLoad
{
    public const int ShotsInFlight = 100;
    public const float ExplosionsPerSecond = 10f;

    private static readonly string[] sBodies = ["DefaultBullet", "EnemyBullet"];
    private readonly Random pRandom = new(11);
    private readonly HitData pNoAim = new();
    private float pBlastClock;
    private double pFlyingSum;
    private int pSamples;

    public int Explosions { get; private set; }
    public int Shots { get; private set; }
    public double MeanInFlight => pSamples == 0 ? 0 : pFlyingSum / pSamples;

    public void Step(Vector3 hero, float dt)
    {
        for (int flying = InFlight(); flying < ShotsInFlight; flying++)
            Fire(hero);
        pBlastClock += dt;
        while (pBlastClock >= 1f / ExplosionsPerSecond)
        {
            pBlastClock -= 1f / ExplosionsPerSecond;
            var at = hero + Around(25f) with { Y = hero.Y };
            ExplosionManager.AddExplosion("Default", at);
            AreaDamageManager.AddAreaDamage("Small", at);
            Explosions++;
        }
        pFlyingSum += InFlight();
        pSamples++;
    }

    private void Fire(Vector3 hero)
    {
        Shots++;
        if (pRandom.NextDouble() < 0.5)
        {
            // Enemy fire from 20-40 m away at the hero's surroundings: it meets walls, props and the street.
            var from = hero + Around(40f) with { Y = hero.Y + 1.4f };
            var at = hero + Around(6f) with { Y = hero.Y + (float)pRandom.NextDouble() * 2f };
            ProjectileManager.AddProjectile("EnemyBullet", from, Vector3.Normalize(at - from), pNoAim);
        }
        else
        {
            // The hero's bursts over the roofs: they fly their whole life.
            var up = Vector3.Normalize(Around(1f) with { Y = 1.2f });
            ProjectileManager.AddProjectile("AK47", hero + new Vector3(0f, 1.5f, 0f), up, pNoAim);
        }
    }

    private Vector3 Around(float radius)
    {
        float a = (float)(pRandom.NextDouble() * Math.PI * 2);
        float r = radius * (0.5f + 0.5f * (float)pRandom.NextDouble());
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }

    private static int InFlight()
    {
        int n = 0;
        foreach (var body in sBodies)
            if (PoolManager.availablePools.TryGetValue(body, out var pool))
                n += pool.inUseObjects.Count;
        return n;
    }
}
