using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui.Tweens;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Content.Menu;

/// <summary>
/// What the menu's level file may place besides the city kit: "MenuKorvan" (the hero standing with a gun in
/// hand: weapon=), "MenuLight" (a point light: color=r,g,b linear, range=, blink= seconds on and off with a
/// glowing bulb of radius bulb=, 0 for a steady light without one) and "CameraDummy" (a viewpoint; drift= names an earlier
/// dummy it sways to and back over seconds=).
/// </summary>
public static class MenuSetTemplates
{
    public const string HeroTemplate = "MenuKorvan";
    public const string LightTemplate = "MenuLight";
    public const string DummyTemplate = "CameraDummy";

    public static void Register()
    {
        if (LevelTemplates.Find(DummyTemplate) is not null) return;
        LevelTemplates.Register(new HeroLevelTemplate());
        LevelTemplates.Register(new LightLevelTemplate());
        LevelTemplates.Register(new DummyLevelTemplate());
    }

    private sealed class HeroLevelTemplate() : LevelTemplate(HeroTemplate, "weapon")
    {
        public override object Prepare(LevelParams settings) => settings.GetString("weapon", "AK47");

        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var weaponName = (string)prepared;
            var body = Loader.LoadSceneObject("Korvan/Korvan_Proto");
            if (body is null)
            {
                Log.Warning("[MenuSet] The hero's body \"Protos/Korvan/Korvan_Proto\" is not registered; the rooftop stands empty.");
                return new SceneObject(name);
            }
            body.Name = name;
            var weapon = Loader.LoadSceneObject("Weapons/" + weaponName + "_Proto");
            var hand = GenericFunctionsScript.FindChild(body, "Korvan R Hand");
            if (weapon is not null && hand is not null)
            {
                weapon.Transform.SetParent(hand.Transform, false);
                weapon.Transform.LocalPosition = Vector3.Zero;
                weapon.Transform.LocalRotation = Quaternion.Identity;
                body.GetComponent<Animator>()?.SetBool(weaponName, true);
            }
            return body;
        }
    }

    private sealed class LightLevelTemplate() : LevelTemplate(LightTemplate, "color", "range", "blink", "bulb")
    {
        private readonly record struct LightSpec(Color Color, float Range, float Blink, float Bulb);

        private static readonly Material BulbMaterial = new("Menu/AviationBulb") { Emission = 2f, Unlit = true };

        public override object Prepare(LevelParams settings)
        {
            var c = settings.GetFloats("color", 3, [1f, 1f, 1f]);
            return new LightSpec(new Color(c[0], c[1], c[2]), settings.GetFloat("range", 10f, 0.1f, 500f), settings.GetFloat("blink", 0f, 0f, 60f),
                settings.GetFloat("bulb", 0.35f, 0.05f, 5f));
        }

        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var s = (LightSpec)prepared;
            var o = new SceneObject(name);
            var light = o.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = s.Color;
            light.Range = s.Range;
            if (s.Blink <= 0f) return o;

            var bulb = new SceneObject(name + "Bulb");
            bulb.Transform.SetParent(o.Transform, false);
            var b = new MeshBuilder(7);
            // The bulb in the light's own hue, at full strength in its brightest channel so it stays saturated.
            float peak = MathF.Max(s.Color.R, MathF.Max(s.Color.G, MathF.Max(s.Color.B, 1e-3f)));
            b.AddSphere(Vector3.Zero, s.Bulb, 1, new Color(s.Color.R / peak, s.Color.G / peak, s.Color.B / peak));
            var renderer = bulb.AddComponent<MeshRenderer>();
            renderer.Mesh = b.BuildSingle(name + "Bulb");
            renderer.SharedMaterial = BulbMaterial;
            renderer.CastShadows = false;
            var blink = o.AddComponent<BlinkingLight>();
            blink.seconds = s.Blink;
            return o;
        }
    }

    private sealed class DummyLevelTemplate() : LevelTemplate(DummyTemplate, "drift", "seconds")
    {
        private readonly record struct DummySpec(string Drift, float Seconds);

        public override object Prepare(LevelParams settings) =>
            new DummySpec(settings.GetString("drift", ""), settings.GetFloat("seconds", 20f, 0.5f, 600f));

        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var s = (DummySpec)prepared;
            var o = new SceneObject(name);
            if (s.Drift.Length == 0) return o;
            var to = SceneObject.Find(s.Drift);
            if (to is null)
            {
                Log.Warning($"[MenuSet] Camera dummy \"{name}\" drifts to \"{s.Drift}\", which no earlier line places; it stands still.");
                return o;
            }
            // Made switched off: the loader places it first, so the sway starts where it stands.
            o.SetActive(false);
            var sway = o.AddComponent<XTweenTransform>();
            sway.to = to;
            sway.duration = s.Seconds;
            sway.playStyle = XTweener.Style.PingPong;
            sway.animationCurve = SmoothStep;
            return o;
        }

        private static float SmoothStep(float t) => t * t * (3f - 2f * t);
    }
}

/// <summary>An aviation light: on and off in turn, its bulb with it.</summary>
public sealed class BlinkingLight : Component
{
    public float seconds = 1f;
    private float pClock;
    private Light? light;
    private MeshRenderer? bulb;

    protected override void Awake()
    {
        light = GetComponent<Light>();
        bulb = GetComponentInChildren<MeshRenderer>();
        // Towers blink out of step with each other, each lit when the set appears.
        uint spread = 17;
        foreach (char c in SceneObject.Name) spread = (spread ^ c) * 16777619u;
        pClock = (spread >> 8) % 1000 * 0.001f * seconds;
    }

    protected override void Update()
    {
        pClock += KorvanRush.Engine.Timing.Time.UnscaledDeltaTime;
        bool on = pClock % (seconds * 2f) < seconds;
        if (light is not null) light.Enabled = on;
        if (bulb is not null) bulb.Enabled = on;
    }
}
