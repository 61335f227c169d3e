/*
 * Draws a frozen copy of a scene straight through raylib, as a yardstick for the engine's
 * renderer. ParticleSnapshot.Take first turns the live particles into meshes; the RawShowcaseLoop
 * constructor then uploads the meshes and records camera, sun, lights and world matrices, and
 * Frame replays that list until Dispose frees it. Whatever moves in the scene after construction
 * does not show, though RenderSettings is read anew in each frame. The constructor, Frame and
 * Dispose need raylib's window open and must run on the thread that owns its graphics context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Rendering;
using Raylib_cs;
using EngineMesh = KorvanRush.Engine.Rendering.Mesh;
using EngineMaterial = KorvanRush.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace KorvanRush.Bench.Render;

/// <summary>
/// The baseline: the showcase's meshes, uploaded again with raylib's own UploadMesh, drawn every frame with
/// DrawMesh and the same shaders and uniforms: shadow pass, opaque, sky, transparent, particles. No scene,
/// no culling, no batching: a fixed list made once.
/// </summary>
internal sealed unsafe class RawShowcaseLoop : IDisposable
{
    /// <summary>
    /// The world matrix is the one at construction; nothing refreshes it later.
    /// </summary>
    private readonly record struct Item(RlMesh Mesh, EngineMaterial Material, Matrix4x4 World, bool CastShadows, bool ReceiveShadows);

    private readonly List<Item> _opaque = [];
    private readonly List<Item> _transparent = [];
    private readonly Shader _lit, _sky, _depth;
    private RlMaterial _litMaterial, _depthMaterial;
    private readonly ShadowMap _shadow;
    private readonly uint _emptyVao;
    /// <summary>
    /// Keyed by instance, so renderers that share an engine mesh share one upload, and Dispose
    /// frees that upload once.
    /// </summary>
    private readonly Dictionary<EngineMesh, RlMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Matrix4x4 _view, _projection;
    private readonly Vector3 _cameraPos, _sunDir, _sunColor;
    private readonly float _shadowStrength;
    /// <summary>
    /// Position in XYZ and range in W. Slot i here and in _pointColors belong to the same light;
    /// slots from _pointCount on stay zero.
    /// </summary>
    private readonly Vector4[] _points = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[Shaders.MaxPointLights];
    private readonly int _pointCount;
    private readonly QualityLevel _quality;

    public RawShowcaseLoop(RenderRegistry registry, ParticleSnapshot particles, QualityLevel quality)
    {
        _quality = quality;
        // One program for every draw, as a plain raylib loop would have: all the lighting switched on.
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, LitPrograms.WithFeatures(Shaders.LitFragment, LitFeatures.PointLights | LitFeatures.Reflective));
        _sky = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        // Holds no vertex data. The sky is drawn from it as three bare vertices, but core OpenGL
        // still wants a vertex array bound for a draw.
        _emptyVao = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();

        var camera = registry.Cameras[0];
        // The aspect is fixed at 1280 / 720, about 1.78, while Frame takes its viewport from the
        // window, so the picture keeps its proportions in a 16:9 window.
        var setup = ViewSetup.From(camera, 1280f / 720f);
        (_view, _projection) = RaylibSpace.ToGl(setup.View, setup.Projection);
        _cameraPos = setup.Position;
        var sun = registry.Sun!;
        // Negated, so the vector points from the scene towards the sun.
        _sunDir = Vector3.Normalize(-sun.Transform.Forward);
        _sunColor = sun.Color.ToVector3() * sun.Intensity;
        _shadowStrength = sun.ShadowStrength;
        foreach (var l in registry.Lights.Items)
        {
            // Once the arrays are full, further point lights are left out, in registry order.
            if (l.Type != LightType.Point || _pointCount == _points.Length) continue;
            _points[_pointCount] = new Vector4(l.Transform.Position, l.Range);
            // The index moves on only here, after both arrays have been written for this light.
            _pointColors[_pointCount++] = l.Color.ToVector3() * l.Intensity;
        }

        foreach (var r in registry.Renderers.Items)
        {
            if (r.Mesh is null) continue;
            var item = new Item(Upload(r.Mesh), r.EffectiveMaterial, r.Transform.LocalToWorldMatrix, r.CastShadows, r.ReceiveShadows);
            (r.EffectiveMaterial.IsTransparent ? _transparent : _opaque).Add(item);
        }
        // The camera does not move, so one back-to-front order serves every frame.
        _transparent.Sort((a, b) => b.World.Translation.Z.CompareTo(a.World.Translation.Z));
        // Added after the sort, so particles draw after the other transparent items. Their corners
        // are already in world space, hence the identity matrix.
        foreach (var (mesh, material) in particles.Batches) _transparent.Add(new Item(Upload(mesh), material, Matrix4x4.Identity, false, false));

        // Made even with sun shadows off, because SetFrameUniforms still binds its texture and
        // divides by its size; the floor of 16 keeps a quality level with size 0 from asking for
        // an empty map.
        _shadow = new ShadowMap(Math.Max(quality.ShadowMapSize, 16));
        // The shadowed area is centred ahead of the camera and dropped to ground height: with a
        // shadow distance of 50 the focus lies 20 units along the view. Camera and sun stay put,
        // so one Fit serves every frame.
        var focus = _cameraPos + setup.Forward * (quality.ShadowDistance * 0.4f);
        focus.Y = 0f;
        _shadow.Fit(focus, _sunDir, Math.Max(quality.ShadowDistance, 1f));
    }

    /// <summary>
    /// The 1 is the sky. Casters count twice, as the shadow pass draws them again: 100 opaque
    /// items, 80 of them casters, and 20 transparent ones make 201 with shadows on and 121 with
    /// them off.
    /// </summary>
    public int DrawCalls => _opaque.Count + _transparent.Count + 1 + (_quality.SunShadows ? _opaque.Count(i => i.CastShadows) : 0);

    private RlMesh Upload(EngineMesh m)
    {
        if (_uploaded.TryGetValue(m, out var done)) return done;
        // Just the indices in use are counted and copied: 36 of them make 12 triangles, and
        // DrawMesh draws three indices for each triangle.
        var mesh = new RlMesh { VertexCount = m.VertexCount, TriangleCount = m.DrawIndexCount / 3 };
        // raylib's UnloadMesh frees these arrays itself with the C allocator, so they must be
        // native copies and not pointers into managed arrays.
        mesh.Vertices = (float*)Copy(m.Vertices.AsSpan());
        mesh.Normals = (float*)Copy(m.Normals.AsSpan());
        mesh.TexCoords = (float*)Copy(m.Uv.AsSpan());
        mesh.Colors = (byte*)Copy(m.Colors.AsSpan());
        mesh.Indices = (ushort*)Copy(m.Indices.AsSpan(0, m.DrawIndexCount));
        Raylib.UploadMesh(ref mesh, false);
        // Stored after UploadMesh, which writes the buffer ids into this struct; a copy taken
        // earlier would lack them.
        _uploaded[m] = mesh;
        return mesh;
    }

    /// <summary>
    /// Returns unmanaged memory that the caller owns. The bytes are copied as they lie, so T must
    /// have the layout raylib expects; 100 elements of 12 bytes take 1,200 bytes.
    /// </summary>
    private static void* Copy<T>(ReadOnlySpan<T> data) where T : unmanaged
    {
        var bytes = (nuint)(data.Length * sizeof(T));
        var p = NativeMemory.Alloc(bytes);
        fixed (T* src = data) Buffer.MemoryCopy(src, p, (long)bytes, (long)bytes);
        return p;
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        // Flushes what raylib has queued in its own batch before the matrices and state change
        // under it.
        Rlgl.DrawRenderBatchActive();
        var shadows = _quality.SunShadows;
        if (shadows)
        {
            _shadow.Begin();
            // DrawMesh reads the current model-view and projection matrices. The light's view and
            // projection are already combined in one matrix, so the view slot gets the identity.
            Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(Matrix4x4.Identity));
            Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(_shadow.GlViewProjection));
            Rlgl.EnableDepthTest();
            // 0 culls front faces, so the map records the far sides of objects, which keeps lit
            // faces from shadowing themselves. The 1 after the loop brings back the culling of
            // back faces for the main pass.
            Rlgl.SetCullFace(0);
            foreach (var item in _opaque)
                if (item.CastShadows) Raylib.DrawMesh(item.Mesh, _depthMaterial, RaylibSpace.ToRaylib(item.World));
            Rlgl.SetCullFace(1);
            ShadowMap.End();
        }
        // The shadow pass drew at the map's size, so the viewport is set back to the window before
        // anything is cleared or drawn.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(_view));
        Rlgl.SetMatrixProjection(RaylibSpace.ToRaylib(_projection));
        Rlgl.EnableDepthTest();
        SetFrameUniforms(shadows);

        Rlgl.DisableColorBlend();
        foreach (var item in _opaque) Draw(item);

        // The sky comes after the opaque items with the depth test still on but writes off, so it
        // leaves no depth that could hide the transparent items. Writes stay off through those as
        // well: they are hidden by opaque surfaces but not by one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        SetSky(_sky);
        // View comes first because System.Numerics multiplies row vectors from the left; the
        // inverse leads from clip space back to the world.
        Matrix4x4.Invert(_view * _projection, out var inv);
        Raylib.SetShaderValueMatrix(_sky, Raylib.GetShaderLocation(_sky, "invViewProj"), RaylibSpace.ToRaylib(inv));
        Raylib.SetShaderValue(_sky, Raylib.GetShaderLocation(_sky, "clouds"), _quality.Clouds ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_sky, Raylib.GetShaderLocation(_sky, "cloudCover"), RenderSettings.CloudCover, ShaderUniformDataType.Float);
        Rlgl.EnableShader(_sky.Id);
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.EnableBackfaceCulling();

        Rlgl.EnableColorBlend();
        foreach (var item in _transparent)
        {
            // Chosen per item, since the list is ordered by depth and not by material, and alpha
            // and additive items may alternate.
            Rlgl.SetBlendMode(item.Material.Blend == KorvanRush.Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Draw(item);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        // Needed for the next frame too: with depth writes off, ClearBackground would leave the
        // old depth values standing.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    private void Draw(in Item item)
    {
        var m = item.Material;
        // Set both ways for each item, so a double-sided one does not leave culling off for the
        // next.
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        var c = m.Color.ToRgba32();
        // All items share one raylib material, so the colour has to be written just before its
        // DrawMesh call, which passes it to the shader.
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        Set("emission", m.Emission);
        Set("reflectivity", m.Reflectivity);
        Set("unlit", m.Unlit ? 1f : 0f);
        Set("additive", m.Blend == KorvanRush.Engine.Rendering.BlendMode.Additive ? 1f : 0f);
        Set("receiveShadows", item.ReceiveShadows ? 1f : 0f);
        // Scale in XY, offset in ZW.
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "uvTransform"), new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(item.Mesh, _litMaterial, RaylibSpace.ToRaylib(item.World));
    }

    /// <summary>The sphere round the lights' ranges (squared radius), as the renderer gives the shader.</summary>
    private Vector4 PointReach(int count)
    {
        // Without lights the loop would leave the inverted start values of min and max, so a zero
        // sphere is returned instead.
        if (count == 0) return Vector4.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(_points[i].X, _points[i].Y, _points[i].Z);
            // Grows a box round each light's range, then takes the sphere through the box's
            // corners. Lights at x = 0 and x = 20 with range 5 give a box from (-5, -5, -5) to
            // (25, 5, 5), so centre (10, 0, 0) and squared radius 225 + 25 + 25 = 275.
            min = Vector3.Min(min, p - new Vector3(_points[i].W));
            max = Vector3.Max(max, p + new Vector3(_points[i].W));
        }
        return new Vector4((min + max) * 0.5f, ((max - min) * 0.5f).LengthSquared());
    }

    /// <summary>
    /// Looks the uniform up by name on each call, so that cost is part of the frame time.
    /// </summary>
    private void Set(string name, float v) => Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, name), v, ShaderUniformDataType.Float);

    private void SetFrameUniforms(bool shadows)
    {
        SetSky(_lit);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "ambientSky"), RenderSettings.AmbientSkyColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "ambientGround"), RenderSettings.AmbientGroundColor.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "fogParams"), new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogMaxAmount, RenderSettings.Fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "fogSky"), new Vector3(RenderSettings.FogFromSky ? 1f : 0f, RenderSettings.FogSkyTint, RenderSettings.FogSunGlow), ShaderUniformDataType.Vec3);
        // X switches shadows on, Y is their strength and Z is the width of one shadow map texel,
        // 1/2048 for a map of 2048.
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "shadowParams"), new Vector4(shadows ? 1f : 0f, _shadowStrength, 1f / _shadow.Size, 0.0006f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValueMatrix(_lit, Raylib.GetShaderLocation(_lit, "lightVP"), RaylibSpace.ToRaylib(_shadow.GlViewProjection));
        // The quality level may allow fewer lights than were recorded: with 8 recorded and 4
        // allowed, the first 4 count. PointReach gets the same number, so the sphere encloses just
        // those lights.
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "pointCount"), Math.Min(_pointCount, _quality.MaxPointLights), ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "pointReach"), PointReach(Math.Min(_pointCount, _quality.MaxPointLights)), ShaderUniformDataType.Vec4);
        // The whole array goes over, unused slots included; pointCount tells the shader where to
        // stop.
        Raylib.SetShaderValueV(_lit, Raylib.GetShaderLocation(_lit, "pointPosRange"), _points, ShaderUniformDataType.Vec4, _points.Length);
        Raylib.SetShaderValueV(_lit, Raylib.GetShaderLocation(_lit, "pointColor"), _pointColors, ShaderUniformDataType.Vec3, _pointColors.Length);
        Raylib.SetShaderValue(_lit, Raylib.GetShaderLocation(_lit, "shadowMap"), 1, ShaderUniformDataType.Int);
        // The shadow map sits in unit 1 because DrawMesh binds the albedo texture to unit 0. Slot
        // 0 is made active again so that later texture calls do not replace the shadow map.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Called once for each of the lit and sky programs, since uniforms belong to a program and
    /// both need the same sun and sky values.
    /// </summary>
    private void SetSky(Shader s)
    {
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "viewPos"), _cameraPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunDir"), _sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunFlat"), SceneRenderer.FlatDirection(_sunDir), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunColor"), _sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyZenith"), RenderSettings.SkyZenith.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyHorizonSun"), RenderSettings.SkyHorizonTowardsSun.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "skyHorizonAway"), RenderSettings.SkyHorizonAwayFromSun.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "sunGlow"), RenderSettings.SunGlow.ToVector3(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "exposure"), RenderSettings.Exposure, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Frees the GPU buffers together with the native arrays made by Copy. Items hold copies of
        // the same handles, so Frame must not run after this.
        foreach (var m in _uploaded.Values) Raylib.UnloadMesh(m);
        _shadow.Dispose();
        Rlgl.UnloadVertexArray(_emptyVao);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_sky);
        Raylib.UnloadShader(_depth);
    }
}

/// <summary>The particle billboards of one frame, frozen into plain meshes the raw loop can draw.</summary>
internal sealed class ParticleSnapshot
{
    /// <summary>
    /// One particle system may add several entries, one for each mesh the builder returns.
    /// </summary>
    public List<(EngineMesh Mesh, EngineMaterial Material)> Batches { get; } = [];

    /// <summary>
    /// The quads face the camera whose right and up vectors are passed in, and do not turn
    /// afterwards, so they suit a camera that stays still.
    /// </summary>
    public static ParticleSnapshot Take(RenderRegistry registry, Vector3 cameraRight, Vector3 cameraUp)
    {
        var snap = new ParticleSnapshot();
        foreach (var ps in registry.ParticleSystems.Items)
        {
            var b = new MeshBuilder(colorJitter: 0f);
            // Local particles are stored relative to their emitter and need its matrix; the others
            // are in world space already.
            var world = ps.SimulationSpace == SimulationSpace.Local ? ps.EmitterMatrix : Matrix4x4.Identity;
            foreach (var p in ps.Particles)
            {
                var c = Vector3.Transform(p.Position, world);
                var h = ps.SizeOf(p) * 0.5f;
                var col = ps.ColorOf(p);
                // Corners run from bottom left to bottom right, top right and top left: a particle
                // of size 2 has h = 1 and corners at (-1, -1), (1, -1), (1, 1) and (-1, 1) along
                // right and up. The negated cross product equals right × up.
                b.AddGradientQuad(c - (cameraRight + cameraUp) * h, c + (cameraRight - cameraUp) * h, c + (cameraRight + cameraUp) * h, c - (cameraRight - cameraUp) * h,
                    col, col, col, col, -Vector3.Cross(cameraUp, cameraRight));
            }
            // A system without a material gets an unlit additive one, so its particles brighten
            // what lies behind them.
            foreach (var mesh in b.Build("ParticleSnapshot"))
                snap.Batches.Add((mesh, ps.Material ?? new EngineMaterial("Particle") { Blend = KorvanRush.Engine.Rendering.BlendMode.Additive, Unlit = true }));
        }
        return snap;
    }
}
