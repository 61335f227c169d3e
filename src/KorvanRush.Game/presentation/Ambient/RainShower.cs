using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// Rain while the style asks for it: thin streaks in a box round the game camera, falling (slanted by the wind)
/// in game time, so bullet time slows them and a pause stops them. Two copies of the box, one above the
/// other, take turns so the fall never shows a seam.
/// </summary>
public sealed class RainShower : Component
{
    public const string RainSound = "Ambience/Rain";

    private readonly MeshRenderer[] boxes = new MeshRenderer[2];
    private AudioSource? sound;
    private Material? material;
    private WeatherData tuning = new();
    private bool shown;

    public bool Raining => shown;

    protected override void Start()
    {
        tuning = WeatherData.Current;
        if (tuning.rainDrops == 0) return;
        var mesh = Streaks(tuning);
        material = new Material("Weather/Rain") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, SortOrder = 20 };
        for (int i = 0; i < boxes.Length; i++)
        {
            var o = new SceneObject("Rain" + i);
            o.Transform.SetParent(Transform, worldPositionStays: false);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.Enabled = false;
            boxes[i] = r;
        }
    }

    protected override void LateUpdate()
    {
        float amount = AmbientManager.ambientStyle?.rain ?? 0f;
        var camera = Camera.Main;
        bool show = amount > 0f && camera is not null && material is not null;
        if (show != shown)
        {
            shown = show;
            foreach (var b in boxes) b.Enabled = show;
            Listen(show, amount);
        }
        if (!show) return;
        material!.Color = new Color(tuning.rainColour.X, tuning.rainColour.Y, tuning.rainColour.Z, tuning.rainAlpha * amount);
        float height = tuning.rainBox.Y;
        float fallen = (float)(Time.FrameTimeAsDouble * tuning.rainSpeed % height);
        var fall = new Vector3(tuning.rainWind.X, -1f, tuning.rainWind.Z);
        var centre = camera!.Transform.Position;
        // The streaks lean with the wind, so the box slides along the same slant as it falls.
        boxes[0].Transform.Position = centre + fall * fallen;
        boxes[1].Transform.Position = centre + fall * (fallen - height);
    }

    private void Listen(bool raining, float amount)
    {
        if (sound.Alive()) Destroy(sound);
        sound = raining ? Scripts.audioManager?.PlaySFX(RainSound, amount, -1) : null;
    }

    protected override void OnDestroy()
    {
        if (sound.Alive()) Destroy(sound);
    }

    /// <summary>
    /// The streaks of one box, centred on its origin: pairs of crossed thin quads, so they show from any side,
    /// none nearer the box's vertical axis than the clear radius.
    /// </summary>
    public static Mesh Streaks(WeatherData tuning)
    {
        var random = new GameRandom(1729);
        var builder = new MeshBuilder(1, colorJitter: 0f);
        var colour = Color.White;
        var slant = new Vector3(tuning.rainWind.X, -1f, tuning.rainWind.Z);
        var down = Vector3.Normalize(slant) * tuning.rainStreak;
        float w = tuning.rainWidth * 0.5f;
        var box = tuning.rainBox;
        for (int i = 0; i < tuning.rainDrops; i++)
        {
            Vector3 p;
            do p = new Vector3(random.Range(-0.5f, 0.5f) * box.X, random.Range(-0.5f, 0.5f) * box.Y, random.Range(-0.5f, 0.5f) * box.Z);
            while (p.X * p.X + p.Z * p.Z < tuning.rainClearRadius * tuning.rainClearRadius);
            foreach (var side in (ReadOnlySpan<Vector3>)[new(w, 0f, 0f), new(0f, 0f, w)])
                builder.AddFlatPolygon([p - side, p + side, p + side + down, p - side + down], colour, Vector3.Cross(side, down));
        }
        return builder.BuildSingle("RainStreaks");
    }
}
