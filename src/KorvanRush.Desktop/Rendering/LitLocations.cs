/*
 * Resolves uniform names to integer locations when a program is wrapped, so that setting a uniform
 * during a draw needs no search by name. LitVariant builds a LitLocations for its program and adds
 * a FacadeLocations for facade variants; LitLocations in turn builds a SkyLocations over the same
 * program. These classes hold numbers only: they do not own or dispose the program.
 */
namespace KorvanRush.Desktop.Rendering;

/// <summary>Uniform locations of a lit program, looked up once.</summary>
internal sealed class LitLocations
{
    /// <summary>
    /// The program must already be compiled and linked, because GL assigns locations at link time.
    /// </summary>
    public LitLocations(ShaderProgram p)
    {
        // The strings have to match the uniform names in the shader source, while the field names
        // are free to differ: Model reads "matModel" and Normal reads "matNormal".
        Mvp = p.Location("mvp");
        Model = p.Location("matModel");
        Normal = p.Location("matNormal");
        ViewProj = p.Location("viewProj");
        LightVP = p.Location("lightVP");
        UvTransform = p.Location("uvTransform");
        Texture0 = p.Location("texture0");
        ShadowMap = p.Location("shadowMap");
        ColDiffuse = p.Location("colDiffuse");
        Emission = p.Location("emission");
        Reflectivity = p.Location("reflectivity");
        Unlit = p.Location("unlit");
        Additive = p.Location("additive");
        ReceiveShadows = p.Location("receiveShadows");
        AmbientSky = p.Location("ambientSky");
        AmbientGround = p.Location("ambientGround");
        FogParams = p.Location("fogParams");
        FogColor = p.Location("fogColor");
        FogSky = p.Location("fogSky");
        ShadowParams = p.Location("shadowParams");
        ShadowFilter = p.Location("shadowFilter");
        UseTexture = p.Location("useTexture");
        PointCount = p.Location("pointCount");
        PointPosRange = p.Location("pointPosRange");
        PointColor = p.Location("pointColor");
        PointReach = p.Location("pointReach");
        // Resolved against the same program, so the sky values go to the right places when this
        // variant is in use.
        Sky = new SkyLocations(p);
    }

    /// <summary>
    /// Filled once by the constructor. Locations belong to one program, so those of a plain variant
    /// must not be used with an instanced one, even where the uniform names agree.
    /// </summary>
    public int Mvp, Model, Normal, ViewProj, LightVP, UvTransform, Texture0, ShadowMap, ColDiffuse, Emission, Reflectivity,
        Unlit, Additive, ReceiveShadows, AmbientSky, AmbientGround, FogParams, FogColor, FogSky, ShadowParams, ShadowFilter, UseTexture, PointCount,
        PointPosRange, PointColor, PointReach;

    public SkyLocations Sky { get; }
}

/// <summary>The sky and sun uniforms that lit programs and the sky program share.</summary>
internal sealed class SkyLocations(ShaderProgram p)
{
    /// <summary>
    /// The initialisers run at construction, one lookup per field; a new sky uniform needs just a
    /// field here to be available to each holder of this class.
    /// </summary>
    public readonly int ViewPos = p.Location("viewPos");
    public readonly int SunDir = p.Location("sunDir");
    public readonly int SunFlat = p.Location("sunFlat");
    public readonly int SunColor = p.Location("sunColor");
    public readonly int Zenith = p.Location("skyZenith");
    public readonly int HorizonSun = p.Location("skyHorizonSun");
    public readonly int HorizonAway = p.Location("skyHorizonAway");
    public readonly int SunGlow = p.Location("sunGlow");
    public readonly int Exposure = p.Location("exposure");
    public readonly int InvViewProj = p.Location("invViewProj");
    public readonly int Clouds = p.Location("clouds");
    public readonly int CloudCover = p.Location("cloudCover");
    public readonly int Time = p.Location("skyTime");
}

/// <summary>The facade program's own uniforms.</summary>
internal sealed class FacadeLocations(ShaderProgram p)
{
    public readonly int Atlas = p.Location("facadeAtlas");
    public readonly int Texels = p.Location("facadeTexels");
    public readonly int Trim = p.Location("facadeTrim");
    public readonly int Glass = p.Location("facadeGlass");
    public readonly int Frame = p.Location("facadeFrame");
    public readonly int Lit = p.Location("facadeLit");
    public readonly int Light = p.Location("facadeLight");
    public readonly int Panes = p.Location("facadePanes");
    /// <summary>
    /// The uniform's name is singular here, unlike the field's.
    /// </summary>
    public readonly int Means = p.Location("facadeMean");
}
