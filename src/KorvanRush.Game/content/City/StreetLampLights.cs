using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Content.City;

/// <summary>
/// When the style lights the street lamps, a few point lights sit under the bulbs of the lamps nearest the
/// camera (leaning to what lies ahead of it), so the street under them is lit; the far lamps show only their
/// bulbs and halos. A broken lamp gives no light.
/// </summary>
public sealed class StreetLampLights : Component
{
    public const string StreetHolder = "Street", LampPrefix = "Lamp_";

    /// <summary>Under the bulb of the lamp model (which reaches over the road along +z).</summary>
    public static readonly Vector3 BulbOffset = new(0f, 6.0f, 1.7f);

    private readonly List<Transform> lamps = new();
    private Light[] lights = [];
    private Transform?[] chosen = [];
    private float[] chosenScore = [];
    private WeatherData tuning = new();
    private Transform? street;
    private int streetChildren = -1;
    private bool told;
    private int frame;
    private int lit = -1;

    public int LightsOn => lit < 0 ? 0 : lit;

    protected override void Start()
    {
        tuning = WeatherData.Current;
        lights = new Light[tuning.lampLights];
        chosen = new Transform?[tuning.lampLights];
        chosenScore = new float[tuning.lampLights];
        for (int i = 0; i < lights.Length; i++)
        {
            var o = new SceneObject("LampLight" + i);
            o.Transform.SetParent(Transform, worldPositionStays: false);
            var l = o.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = new Color(tuning.lampColour.X, tuning.lampColour.Y, tuning.lampColour.Z);
            l.Range = tuning.lampRange;
            l.Enabled = false;
            lights[i] = l;
        }
    }

    protected override void LateUpdate()
    {
        float level = AmbientManager.ambientStyle?.streetLamps ?? 0f;
        var camera = Camera.Main;
        if (level <= 0f || camera is null || lights.Length == 0)
        {
            Switch(0);
            return;
        }
        if (!street.Alive() || street!.ChildCount != streetChildren) Gather();
        if (lit >= 0 && frame++ % tuning.lampRefreshFrames != 0)
        {
            for (int i = 0; i < lit; i++) lights[i].Intensity = tuning.lampIntensity * level;
            return;
        }
        var focus = camera.Transform.Position + camera.Transform.Forward * tuning.lampLookAhead;
        int n = Nearest(focus);
        for (int i = 0; i < n; i++)
        {
            lights[i].Transform.Position = chosen[i]!.TransformPoint(BulbOffset);
            lights[i].Intensity = tuning.lampIntensity * level;
        }
        Switch(n);
    }

    private void Switch(int count)
    {
        if (count == lit) return;
        for (int i = 0; i < lights.Length; i++) lights[i].Enabled = i < count;
        lit = count;
    }

    /// <summary>The lamps of the level: every "Lamp_…" under the street holder (again when the holder changes).</summary>
    private void Gather()
    {
        lamps.Clear();
        street = SceneObject.Find(StreetHolder)?.Transform;
        streetChildren = street?.ChildCount ?? -1;
        if (street is null) return;
        for (int i = 0; i < street.ChildCount; i++)
        {
            var c = street.GetChild(i);
            if (c.SceneObject.Name.StartsWith(LampPrefix, StringComparison.Ordinal)) lamps.Add(c);
        }
        if (streetChildren >= 0 && !told)
        {
            told = true;
            KorvanRush.Engine.Diagnostics.Log.Info($"[StreetLampLights] {lamps.Count} street lamps; {lights.Length} lights follow the nearest.");
        }
    }

    /// <summary>The lamps nearest the point, nearest first, into <see cref="chosen"/>; how many.</summary>
    private int Nearest(Vector3 focus)
    {
        int n = 0;
        foreach (var lamp in lamps)
        {
            if (!Standing(lamp)) continue;
            float d = Vector3.DistanceSquared(lamp.Position, focus);
            if (n == chosen.Length && d >= chosenScore[n - 1]) continue;
            int at = n < chosen.Length ? n++ : n - 1;
            while (at > 0 && chosenScore[at - 1] > d)
            {
                chosen[at] = chosen[at - 1];
                chosenScore[at] = chosenScore[at - 1];
                at--;
            }
            chosen[at] = lamp;
            chosenScore[at] = d;
        }
        return n;
    }

    private static bool Standing(Transform lamp) =>
        lamp.Alive() && lamp.SceneObject.ActiveInHierarchy
        && lamp.SceneObject.GetComponent<Destructible>() is not { destructibleData.destroyed: true };
}
