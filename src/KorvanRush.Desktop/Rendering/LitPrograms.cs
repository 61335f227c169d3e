namespace KorvanRush.Desktop.Rendering;

/// <summary>What a draw's pixels need beyond sun, sky and fog.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>Some point light reaches the draw.</summary>
    PointLights = 1,
    /// <summary>The material mirrors the sky (glass, car paint, painted walls).</summary>
    Reflective = 2,
}

/// <summary>One compiled variant of the lit program and its uniform locations.</summary>
internal sealed class LitVariant(ShaderProgram program, bool facade)
{
    public ShaderProgram Program { get; } = program;
    public LitLocations Loc { get; } = new(program);
    public FacadeLocations? Facade { get; } = facade ? new FacadeLocations(program) : null;
}

/// <summary>
/// The lit program in every variant a frame uses: plain, instanced or facade, each with and without point
/// lights and sky reflections. A software rasteriser runs the code of a skipped branch all the same, so a
/// wall no light reaches is drawn by a program without the lights.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private const int Kinds = 4;

    private readonly LitVariant[] _plain = new LitVariant[Kinds];
    private readonly LitVariant[] _instanced = new LitVariant[Kinds];
    private readonly LitVariant[] _facade = new LitVariant[Kinds];
    private readonly List<LitVariant> _all = [];

    public LitPrograms()
    {
        for (int f = 0; f < Kinds; f++)
        {
            var features = (LitFeatures)f;
            var fragment = WithFeatures(Shaders.LitFragment, features);
            _plain[f] = Add(new LitVariant(new ShaderProgram($"lit {features}", Shaders.LitVertex, fragment), facade: false));
            _instanced[f] = Add(new LitVariant(new ShaderProgram($"lit instanced {features}", Shaders.Instanced(Shaders.LitVertex), fragment), facade: false));
            // Painted walls always mirror the sky in their glass.
            _facade[f] = (features & LitFeatures.Reflective) == 0
                ? null!
                : Add(new LitVariant(new ShaderProgram($"lit facade {features}", Shaders.LitVertex, Shaders.Define(fragment, "FACADE")), facade: true));
        }
        for (int f = 0; f < Kinds; f++) _facade[f] ??= _facade[f | (int)LitFeatures.Reflective];
    }

    public IReadOnlyList<LitVariant> All => _all;

    public LitVariant Plain(LitFeatures features) => _plain[(int)features];
    public LitVariant Instanced(LitFeatures features) => _instanced[(int)features];
    public LitVariant Facade(LitFeatures features) => _facade[(int)features];

    /// <summary>The fragment source with the switches of <paramref name="features"/> defined.</summary>
    public static string WithFeatures(string source, LitFeatures features)
    {
        if ((features & LitFeatures.PointLights) != 0) source = Shaders.Define(source, "POINT_LIGHTS");
        if ((features & LitFeatures.Reflective) != 0) source = Shaders.Define(source, "REFLECTIVE");
        return source;
    }

    private LitVariant Add(LitVariant v)
    {
        _all.Add(v);
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _all) v.Program.Dispose();
    }
}
