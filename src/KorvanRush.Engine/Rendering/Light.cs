using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// The sun (directional: light travels along the object's forward) or a point light with a radius
/// (explosions, fires, lamps). Colours are linear; intensity multiplies them.
/// </summary>
public sealed class Light : Component, IRegistered
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Point lights reach this far (metres) and fade to nothing there.</summary>
    public float Range { get; set; } = 10f;

    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>0 = shadows invisible, 1 = shadowed areas get only ambient light.</summary>
    public float ShadowStrength { get; set; } = 1f;

    public float ShadowBias { get; set; } = 0.05f;

    int IRegistered.RegistrySlot { get; set; } = -1;

    protected override void OnEnable() => RenderRegistry.Current?.Lights.Add(this);

    protected override void OnDisable() => RenderRegistry.Current?.Lights.Remove(this);

    protected override void OnCloned(Component original, CloneContext context) => ((IRegistered)this).RegistrySlot = -1;
}
