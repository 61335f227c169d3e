/*
 * Render turns the cameras, meshes, lights and particle systems of a RenderRegistry into OpenGL
 * draws, and is the entry point for a frame. It settles the sun and shadow map first, then runs
 * RenderCamera for the cameras in depth order, and finally hands the graphics state back and
 * spends a little time on uploads. Within a camera the order matters: building the queue yields
 * the frustum that picks the point lights, and the chosen lights decide which shader variant a
 * draw gets. The draw methods share that per-camera state through fields (_queue, _eye, the _point
 * arrays), so they work only from inside RenderCamera. GPU state such as culling, blending and
 * depth writes is also shared, and a method that changes it puts back what the next pass expects.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Timing;
using Raylib_cs;
using Mesh = KorvanRush.Engine.Rendering.Mesh;
using Material = KorvanRush.Engine.Rendering.Material;
using EngineBlend = KorvanRush.Engine.Rendering.BlendMode;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene as the render registry holds it: per camera in depth order, the sun's shadow
/// map, opaque meshes (repeats instanced), the sky, transparent meshes back to front, then particles.
/// Nothing here searches the scene or allocates per frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>A run of at least this many copies of one small mesh and material is drawn instanced.</summary>
    public const int InstancingThreshold = 4;
    /// <summary>
    /// The limit is inclusive. A run of bigger meshes is drawn copy by copy instead, which lets
    /// DrawFacing leave out the groups turned away from the viewer for each copy; an instanced draw
    /// sends all triangles of all copies.
    /// </summary>
    public const int MaxInstancedVertices = 4096;

    /// <summary>How long a frame may spend sending meshes it has not drawn yet (the rest of a new level).</summary>
    public const double UploadBudgetMilliseconds = 2.0;

    private readonly LitPrograms _programs;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _depthInstanced;
    private readonly SkyLocations _skyLoc;
    private readonly int _depthMvp;
    private readonly int _depthViewProj;
    private readonly GpuResources _gpu = new();
    private readonly RenderQueue _queue = new();
    private readonly RenderQueue _shadowQueue = new();
    private readonly ParticleBatcher _particles = new();
    private readonly MeshParticleBatcher _meshParticles = new();
    private readonly ShaderWarmUp _warmUp = new();
    /// <summary>
    /// Built by the first warm-up and then kept, because the warm-up callbacks use it.
    /// </summary>
    private Material? _warmUpFacade;
    /// <summary>
    /// Belongs to the present shadow map: PrepareSun clears it when it makes a new one, so the
    /// depth programs are run once into each map.
    /// </summary>
    private bool _shadowWarm;
    /// <summary>
    /// A vertex array with no buffers attached, bound by DrawSky so that it can issue three
    /// vertices without a mesh.
    /// </summary>
    private readonly uint _emptyVao;
    private ShadowMap? _shadowMap;
    /// <summary>
    /// Scratch space shared by the camera pass, the shadow pass and both warm-ups. What it holds is
    /// good only until the next use, so a draw must consume it at once.
    /// </summary>
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Camera[] _cameras = new Camera[8];
    /// <summary>
    /// Position in xyz and range in w. Only the first _pointCount entries, here and in _pointColor,
    /// belong to the current camera; the rest are left over from earlier ones.
    /// </summary>
    private readonly Vector4[] _pointPosRange = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly (float Score, Light Light)[] _pointCandidates = new (float, Light)[64];
    private int _pointCount;
    /// <summary>
    /// Centre in xyz and squared radius in w of a sphere around the chosen lights; all zero when
    /// there are none.
    /// </summary>
    private Vector4 _pointReach;
    /// <summary>
    /// World position of the camera being drawn, kept for DrawItem, which moves it into mesh space
    /// to judge the facing groups.
    /// </summary>
    private Vector3 _eye;
    private RenderStats _stats;

    // Per-frame lighting, the same for every camera.
    private Vector3 _sunDir;
    /// <summary>
    /// Colour already multiplied by intensity, and black when the scene has no sun, so the shaders
    /// need no separate switch for that case.
    /// </summary>
    private Vector3 _sunColor;
    private float _shadowStrength;
    private bool _shadowsThisFrame;
    /// <summary>
    /// True from the creation of a map until its first drawing, while it holds no usable depth.
    /// </summary>
    private bool _shadowMapFresh;
    /// <summary>
    /// Counts the lead camera's views while shadows are on. With a refresh interval of 3, the ages
    /// 0, 3 and 6 redraw the map and the others reuse it.
    /// </summary>
    private int _shadowAge;
    private int _shadowFilter;
    /// <summary>
    /// Outlives the frame because the map is not redrawn every time. Render copies it into the
    /// statistics before drawing, so a new count appears in the following frame's figures.
    /// </summary>
    private int _shadowCasters;

    /// <summary>
    /// Needs a current OpenGL context on the calling thread, since shaders and a vertex array are
    /// created here.
    /// </summary>
    public SceneRenderer()
    {
        _programs = new LitPrograms();
        _sky = new ShaderProgram("sky", Shaders.SkyVertex, Shaders.SkyFragment);
        _depth = new ShaderProgram("shadow depth", Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = new ShaderProgram("shadow depth instanced", Shaders.Instanced(Shaders.DepthVertex), Shaders.DepthFragment);
        _skyLoc = new SkyLocations(_sky);
        _depthMvp = _depth.Location("mvp");
        _depthViewProj = _depthInstanced.Location("viewProj");
        _emptyVao = Rlgl.LoadVertexArray();
        Rlgl.DisableVertexArray();
    }

    internal GpuResources Gpu => _gpu;

    /// <summary>
    /// A copy of the struct. The values are complete once Render has returned, and the next Render
    /// starts them from zero again.
    /// </summary>
    public RenderStats Stats => _stats;

    /// <summary>Lines drawn over the first camera's view this frame (the physics debug view fills them).</summary>
    public List<KorvanRush.Engine.Physics.DebugLine> DebugLines => _debugLines.Lines;
    private readonly DebugLinePass _debugLines = new();

    /// <summary>Draws every camera of the registry into its target or the window (size in pixels).</summary>
    public void Render(RenderRegistry registry, int width, int height)
    {
        _stats = default;
        _stats.ShadowCasters = _shadowCasters;
        _stats.Renderers = registry.Renderers.Count;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Raylib collects its own 2D draws and sends them late. They are sent now, before the
        // state changes below could alter how they look.
        Rlgl.DrawRenderBatchActive();
        var quality = QualitySettings.Current;
        PrepareSun(registry, quality);

        var cameraCount = SortCameras(registry);
        // Chosen after sorting, because it reads the sorted array and falls back on its first
        // entry.
        var lead = LeadCamera(cameraCount);
        for (var i = 0; i < cameraCount; i++)
        {
            var camera = _cameras[i];
            RenderCamera(registry, camera, width, height, quality, first: camera == lead);
            // The array lives as long as the renderer, so the slot is emptied to avoid keeping a
            // removed camera alive.
            _cameras[i] = null!;
        }
        RestoreState(width, height);
        // Comes after the cameras, so meshes they needed have already been asked for and the
        // budget goes to the remaining ones. Its time is included in CpuMilliseconds, which is
        // measured below.
        _gpu.UploadAhead(registry, UploadBudgetMilliseconds);
        _gpu.NextFrame(registry);
        _stats.CpuMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>
    /// Draws one camera from culling to debug lines. The lead camera (first) also drives the shadow
    /// refresh, the point light statistic and the early flush; the other cameras read the shadow
    /// map as they find it.
    /// </summary>
    private void RenderCamera(RenderRegistry registry, Camera camera, int width, int height, QualityLevel quality, bool first)
    {
        var target = camera.TargetTexture;
        int fbWidth = width, fbHeight = height;
        if (target is not null)
        {
            fbWidth = target.Width;
            fbHeight = target.Height;
        }
        var rect = camera.Rect;
        // The rectangle is in fractions of the target: (0.5, 0, 0.5, 1) on 1280x720 gives x 640, y
        // 0, width 640 and height 720. Width and height are held to at least one pixel, so the
        // aspect ratio below never divides by zero.
        var vx = (int)MathF.Round(rect.X * fbWidth);
        var vy = (int)MathF.Round(rect.Y * fbHeight);
        var vw = Math.Max(1, (int)MathF.Round(rect.Z * fbWidth));
        var vh = Math.Max(1, (int)MathF.Round(rect.W * fbHeight));
        var view = ViewSetup.From(camera, (float)vw / vh);
        var (glView, glProjection) = RaylibSpace.ToGl(view.View, view.Projection);
        var viewProj = glView * glProjection;

        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        _queue.Build(view, registry.Renderers.Items);
        _stats.QueueMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        _eye = view.Position;
        _stats.VisibleRenderers += _queue.Opaque.Length + _queue.Transparent.Length;
        _stats.CulledRenderers += _queue.CulledCount;

        // The shadow map follows the first camera; later cameras (minimaps, the sky camera) reuse it.
        // Cheaper levels refresh it every few frames: the sun and the city stand still. A new map is drawn
        // after this view, for the next frame: drawing into it and then reading it in the same frame would
        // make a software rasteriser finish the map before the view could go on.
        bool refreshShadows = _shadowsThisFrame && first && (_shadowAge++ % Math.Max(1, quality.ShadowRefreshFrames) == 0 || _shadowMapFresh);
        // An empty map cannot wait until after the view, as the shaders would read depth that was
        // never drawn. It is filled here, before the target and viewport of the view are set,
        // because the shadow pass changes both.
        if (refreshShadows && _shadowMapFresh)
        {
            RenderShadowMap(registry, view, quality);
            refreshShadows = false;
        }
        // Uses the frustum of the queue just built, and has to run before the uniforms are sent
        // and before any variant is chosen, since both read _pointCount.
        SelectPointLights(registry, view.Position, _queue.Frustum, quality.MaxPointLights);
        if (first) _stats.PointLights = _pointCount;

        if (target is not null) Rlgl.EnableFramebuffer(_gpu.Target(target).Id);
        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(camera, vx, vy, vw, vh);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Uniform values stay with their program, so these are sent once per camera to the
        // variants and the draws add only material and transform.
        foreach (var variant in _programs.All) SetFrameUniforms(variant.Program, variant.Loc, view.Position, camera.Fog);
        if (!_warmUp.Done)
        {
            WarmUpPrograms(view.Position, quality);
            // Sets the view's own viewport again, so that the world is not drawn with whatever the
            // warm-up last used.
            Rlgl.Viewport(vx, vy, vw, vh);
        }
        DrawOpaque(_queue.Opaque, viewProj);
        // Builds and uploads the blended mesh particles too, which DrawParticles draws later from
        // the same buffer; the two calls must keep this order.
        DrawMeshParticles(registry, view, viewProj, quality);
        // The rasteriser's threads start on the opaque world while the sky, glass, smoke and interface are sent.
        if (first) GlFunctions.Flush();

        if (camera.ClearFlags == CameraClearFlags.Skybox) DrawSky(view.Position, viewProj, quality);

        Rlgl.EnableColorBlend();
        // Transparent surfaces are still tested against the opaque world's depth but do not write
        // their own, so one does not cut out another that is drawn after it.
        Rlgl.DisableDepthMask();
        DrawTransparent(_queue.Transparent, viewProj);
        DrawParticles(registry, view, viewProj, quality);
        // Clearing obeys the depth mask: were it left off, the next camera's Clear would leave the
        // old depth in place.
        Rlgl.EnableDepthMask();
        if (first) _debugLines.Draw(glView, glProjection);

        if (refreshShadows) RenderShadowMap(registry, view, quality);
        // A camera without a target binds no framebuffer itself, so the screen must be bound again
        // for the next camera and for the interface.
        if (target is not null || refreshShadows) ScreenTarget.Bind();
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        // Nothing keeps both colour and depth, Depth keeps the colour, and the remaining modes,
        // the skybox included, clear both.
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        var c = camera.BackgroundColor.ToRgba32();
        // A clear ignores the viewport. The scissor keeps it inside this camera's rectangle, so a
        // minimap does not wipe the view around it.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            // Keep the picture below: clear depth only.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    // The shadow map and the debug view follow the main camera, though a sky camera draws before it.
    private Camera? LeadCamera(int count)
    {
        // The array is in depth order, so among several tagged cameras the one with the lowest
        // depth wins. Without a tagged one the lowest depth leads, and without any camera there is
        // no lead.
        for (var i = 0; i < count; i++)
            if (_cameras[i].SceneObject.Tag == Camera.MainCameraTag) return _cameras[i];
        return count > 0 ? _cameras[0] : null;
    }

    /// <summary>
    /// Fills _cameras from the registry and returns how many entries count. The comparison is
    /// strict, so cameras of equal depth keep their registry order. Depths 1, -1, 0 become 1, then
    /// -1, 1, then -1, 0, 1. The array may be replaced without copying because it is filled anew
    /// each frame.
    /// </summary>
    private int SortCameras(RenderRegistry registry)
    {
        var cams = registry.Cameras.Items;
        if (_cameras.Length < cams.Length) _cameras = new Camera[cams.Length * 2];
        var n = 0;
        foreach (var c in cams)
        {
            // Insertion sort by depth: a handful of cameras at most.
            var j = n++;
            while (j > 0 && _cameras[j - 1].Depth > c.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = c;
        }
        return n;
    }

    private void PrepareSun(RenderRegistry registry, QualityLevel quality)
    {
        var sun = registry.Sun;
        if (sun is not null)
        {
            // Points from the scene towards the sun, the opposite of the way the light travels.
            _sunDir = Vector3.Normalize(-sun.Transform.Forward);
            _sunColor = sun.Color.ToVector3() * sun.Intensity;
            _shadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        }
        else
        {
            _sunDir = Vector3.Normalize(RenderSettings.DefaultSunDirection);
            _sunColor = Vector3.Zero;
            _shadowStrength = 0f;
        }
        _shadowFilter = quality.ShadowFilterTaps;
        // The height test turns shadows off when the sun is less than about 0.6 degrees above the
        // horizon (a sine of 0.01) or below it, where shadows would stretch almost without end.
        _shadowsThisFrame = quality.SunShadows && sun is not null && sun.Shadows != LightShadows.None && _shadowStrength > 0f && _sunDir.Y > 0.01f;
        // The map is made when shadows are first needed and again when its size setting changes. A
        // new one has neither contents nor warmed programs, hence the two flags.
        if (_shadowsThisFrame && (_shadowMap is null || _shadowMap.Size != quality.ShadowMapSize))
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(quality.ShadowMapSize);
            _shadowMapFresh = true;
            _shadowWarm = false;
        }
    }

    /// <summary>
    /// Fits the map to the camera, culls the casters from the sun's side and draws their depth. It
    /// replaces the bound framebuffer, the viewport and the cull face, so the caller must run it
    /// before setting up a view or after finishing one.
    /// </summary>
    private void RenderShadowMap(RenderRegistry registry, in ViewSetup cameraView, QualityLevel quality)
    {
        var map = _shadowMap!;
        // Centre the map ahead of the camera, where most of what it sees stands.
        var focus = cameraView.Position + cameraView.Forward * (quality.ShadowDistance * 0.4f);
        // The focus is dropped to height 0, so that a high camera does not lift the covered area
        // off the ground. With a shadow distance of 100 it starts out 40 units along the view
        // direction.
        focus.Y = 0f;
        map.Fit(focus, _sunDir, quality.ShadowDistance);
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        _shadowQueue.Build(map.View, registry.Renderers.Items, shadowCasters: true);
        _stats.QueueMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        _shadowCasters = _shadowQueue.Opaque.Length;
        _shadowMapFresh = false;
        _stats.ShadowMapDrawn = true;

        map.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Runs after Begin because it draws into the map, and before the casters because it ends
        // by clearing it.
        if (!_shadowWarm) WarmUpDepthPrograms(map);
        // Back faces into the map: lit faces then sit in front of the stored depth.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var vp = map.GlViewProjection;
        var lightRays = map.View.Forward;
        var items = _shadowQueue.Opaque;
        var i = 0;
        while (i < items.Length)
        {
            var run = RunLength(items, i);
            var mesh = _gpu.Mesh(items[i].Mesh);
            if (run >= InstancingThreshold && items[i].Mesh.VertexCount <= MaxInstancedVertices)
            {
                _depthInstanced.Use();
                ShaderProgram.Set(_depthViewProj, vp);
                mesh.DrawInstanced(GatherInstances(items.Slice(i, run)));
                _stats.ShadowDrawCalls++;
                _stats.ShadowTriangles += items[i].Mesh.TriangleCount * run;
            }
            else
            {
                _depth.Use();
                for (var k = i; k < i + run; k++)
                {
                    ref readonly var item = ref items[k];
                    ShaderProgram.Set(_depthMvp, item.World * vp);
                    // Group skipping needs a world matrix that can be inverted, to bring the sun's
                    // rays into mesh space, and one that does not mirror: a negative determinant
                    // would swap front and back faces. Otherwise the whole mesh is drawn below.
                    if (item.Mesh.FacingGroups.Length > 0 && item.World.GetDeterminant() > 0f && Matrix4x4.Invert(item.World, out var inv))
                    {
                        // Only back faces go into the map, so groups turned towards the sun are skipped whole.
                        var view = new FacingView(Vector3.Zero, Vector3.TransformNormal(lightRays, inv), Orthographic: true, CullsFrontFaces: true);
                        DrawFacing(item.Mesh, view, shadowPass: true);
                        continue;
                    }
                    _gpu.Mesh(item.Mesh).Draw();
                    _stats.ShadowDrawCalls++;
                    _stats.ShadowTriangles += item.Mesh.TriangleCount;
                }
            }
            i += run;
        }
        // Back to culling back faces. The camera passes only switch culling on or off and rely on
        // this choice of face.
        Rlgl.SetCullFace(1);
        ShadowMap.End();
    }

    /// <summary>The depth programs once, into one texel of the map, before its casters.</summary>
    private void WarmUpDepthPrograms(ShadowMap map)
    {
        _shadowWarm = true;
        var gpu = _gpu.Mesh(_warmUp.Triangle);
        Rlgl.Viewport(0, 0, 1, 1);
        _depth.Use();
        ShaderProgram.Set(_depthMvp, Matrix4x4.Identity);
        gpu.Draw();
        _depthInstanced.Use();
        ShaderProgram.Set(_depthViewProj, Matrix4x4.Identity);
        _instances[0] = Matrix4x4.Identity;
        gpu.DrawInstanced(_instances.AsSpan(0, 1));
        // Removes whatever depth the warm-up triangles left. A clear covers the whole map, not
        // just the one-texel viewport.
        Rlgl.ClearScreenBuffers();
        Rlgl.Viewport(0, 0, map.Size, map.Size);
    }

    /// <summary>
    /// Fills the point light fields for one camera. Lights that emit nothing, reach nowhere or have
    /// a range sphere outside the frustum are passed over, which also keeps zero out of the divisor
    /// in the score.
    /// </summary>
    private void SelectPointLights(RenderRegistry registry, Vector3 cameraPos, in Frustum frustum, int max)
    {
        var n = 0;
        foreach (var l in registry.Lights.Items)
        {
            if (l.Type != LightType.Point || l.Intensity <= 0f || l.Range <= 0f) continue;
            var p = l.Transform.Position;
            if (!frustum.Intersects(p, l.Range)) continue;
            // The candidate list is a fixed 64 entries, so that no frame allocates; once it is
            // full, the remaining lights are not considered.
            if (n == _pointCandidates.Length) break;
            // Nearer and brighter lights win the few slots.
            _pointCandidates[n++] = (Vector3.DistanceSquared(p, cameraPos) / (l.Intensity * l.Range * l.Range), l);
        }
        var span = _pointCandidates.AsSpan(0, n);
        // The lowest score comes first. A light 10 units away with intensity 2 and range 5 scores
        // 100 / 50 = 2; one 20 units away with intensity 1 and range 20 scores 400 / 400 = 1 and
        // goes ahead of it.
        span.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        _pointCount = Math.Min(Math.Min(n, max), Shaders.MaxPointLights);
        var reach = default(Bounds);
        for (var i = 0; i < _pointCount; i++)
        {
            var l = span[i].Light;
            var p = l.Transform.Position;
            _pointPosRange[i] = new Vector4(p, l.Range);
            _pointColor[i] = l.Color.ToVector3() * l.Intensity;
            var extent = new Vector3(l.Range);
            // The first light starts the box, because growing a default one would pull in the
            // world's origin. Bounds takes a full size, hence twice the range.
            if (i == 0) reach = new Bounds(p, extent * 2f);
            else reach.Encapsulate(new Bounds(p, extent * 2f));
        }
        // One sphere round them all (squared radius): a pixel outside it skips the lights in one test.
        var half = reach.Size * 0.5f;
        // Half the box's diagonal, squared, so the sphere holds the box's corners. A single light
        // of range 5 gives 25 + 25 + 25 = 75, a radius of about 8.7.
        _pointReach = _pointCount == 0 ? Vector4.Zero : new Vector4(reach.Center, half.LengthSquared());
        // Drops the references to the lights, which this long-lived array would otherwise keep
        // alive.
        span.Clear();
    }

    private void SetFrameUniforms(ShaderProgram program, LitLocations loc, Vector3 viewPos, bool fog)
    {
        program.Use();
        SetSkyUniforms(loc.Sky, viewPos);
        ShaderProgram.Set(loc.Texture0, 0);
        ShaderProgram.Set(loc.ShadowMap, 1);
        ShaderProgram.Set(loc.AmbientSky, RenderSettings.AmbientSkyColor.ToVector3());
        ShaderProgram.Set(loc.AmbientGround, RenderSettings.AmbientGroundColor.ToVector3());
        ShaderProgram.Set(loc.FogParams, new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogMaxAmount, RenderSettings.Fog && fog ? 1f : 0f));
        ShaderProgram.Set(loc.FogColor, RenderSettings.FogColor.ToVector3());
        ShaderProgram.Set(loc.FogSky, new Vector3(RenderSettings.FogFromSky ? 1f : 0f, RenderSettings.FogSkyTint, RenderSettings.FogSunGlow));
        var shadows = _shadowsThisFrame && _shadowMap is not null;
        ShaderProgram.Set(loc.ShadowParams, new Vector4(shadows ? 1f : 0f, _shadowStrength, shadows ? _shadowMap!.Texel : 0f, 0.0006f));
        // Read for each camera together with the depth texture. A map redrawn after the lead view
        // gets a new matrix, and later cameras then pick up both.
        if (shadows) ShaderProgram.Set(loc.LightVP, _shadowMap!.GlViewProjection);
        ShaderProgram.Set(loc.ShadowFilter, _shadowFilter);
        ShaderProgram.Set(loc.PointCount, _pointCount);
        ShaderProgram.Set(loc.PointPosRange, _pointPosRange, _pointCount);
        ShaderProgram.Set(loc.PointReach, _pointReach);
        ShaderProgram.Set(loc.PointColor, _pointColor, _pointCount);
        ShaderProgram.Set(loc.Additive, 0f);
        Rlgl.ActiveTextureSlot(1);
        // Unit 1 gets raylib's default texture when there are no shadows, so the sampler still has
        // something valid bound. Unit 0 is then made active again, so later texture binds do not
        // replace the shadow map.
        Rlgl.EnableTexture(shadows ? _shadowMap!.DepthTexture : Rlgl.GetTextureIdDefault());
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Used for the lit programs as well as the sky's, so that both work from the same sun and sky
    /// colours.
    /// </summary>
    private void SetSkyUniforms(SkyLocations loc, Vector3 viewPos)
    {
        ShaderProgram.Set(loc.ViewPos, viewPos);
        ShaderProgram.Set(loc.SunDir, _sunDir);
        ShaderProgram.Set(loc.SunFlat, FlatDirection(_sunDir));
        ShaderProgram.Set(loc.SunColor, _sunColor);
        ShaderProgram.Set(loc.Zenith, RenderSettings.SkyZenith.ToVector3());
        ShaderProgram.Set(loc.HorizonSun, RenderSettings.SkyHorizonTowardsSun.ToVector3());
        ShaderProgram.Set(loc.HorizonAway, RenderSettings.SkyHorizonAwayFromSun.ToVector3());
        ShaderProgram.Set(loc.SunGlow, RenderSettings.SunGlow.ToVector3());
        ShaderProgram.Set(loc.Exposure, RenderSettings.Exposure);
    }

    /// <summary>
    /// Walks the queue run by run. Long runs of small meshes become one instanced draw; the rest
    /// are drawn singly, changing program and material only where they differ from the draw before.
    /// </summary>
    private void DrawOpaque(ReadOnlySpan<RenderItem> items, in Matrix4x4 viewProj)
    {
        LitVariant? current = null;
        Material? bound = null;
        var i = 0;
        while (i < items.Length)
        {
            var run = RunLength(items, i);
            var first = items[i];
            var mesh = _gpu.Mesh(first.Mesh);
            if (run >= InstancingThreshold && first.Mesh.VertexCount <= MaxInstancedVertices)
            {
                var lights = false;
                // One copy within reach of a light is enough to give the whole run the lit
                // variant. The loop stops there, so LitDraws rises by at most one per instanced
                // run.
                for (var k = i; k < i + run && !lights; k++) lights = ReachedByPointLights(items[k]);
                var variant = _programs.Instanced(FeaturesOf(first.Material, lights));
                variant.Program.Use();
                // The instanced program and its material have replaced what was bound, so the next
                // single draw must set up both again.
                current = null;
                bound = null;
                ShaderProgram.Set(variant.Loc.ViewProj, viewProj);
                ApplyMaterial(first.Material, variant.Loc, first.Renderer.ReceiveShadows);
                mesh.DrawInstanced(GatherInstances(items.Slice(i, run)));
                _stats.DrawCalls++;
                _stats.InstancedDraws++;
                _stats.Triangles += first.Mesh.TriangleCount * run;
            }
            else
            {
                for (var k = i; k < i + run; k++)
                {
                    ref readonly var item = ref items[k];
                    var variant = VariantOf(item);
                    if (!ReferenceEquals(variant, current))
                    {
                        variant.Program.Use();
                        current = variant;
                        // Material values belong to the program they were sent to, so a change of
                        // program makes the material count as not applied.
                        bound = null;
                    }
                    if (!ReferenceEquals(bound, item.Material))
                    {
                        ApplyMaterial(item.Material, variant.Loc, item.Renderer.ReceiveShadows);
                        if (variant.Facade is not null) ApplyFacade(variant.Facade, variant.Loc, item.Material);
                        bound = item.Material;
                    }
                    DrawItem(item, viewProj, variant.Loc);
                }
            }
            i += run;
        }
    }

    private void DrawTransparent(ReadOnlySpan<RenderItem> items, in Matrix4x4 viewProj)
    {
        // Minus one stands for no mode set yet, so the first item sets its own. Items are neither
        // grouped nor instanced, since that would break their back to front order.
        var blend = (EngineBlend)(-1);
        foreach (ref readonly var item in items)
        {
            if (item.Material.Blend != blend)
            {
                blend = item.Material.Blend;
                Rlgl.SetBlendMode(blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            var variant = VariantOf(item);
            variant.Program.Use();
            ApplyMaterial(item.Material, variant.Loc, item.Renderer.ReceiveShadows);
            DrawItem(item, viewProj, variant.Loc);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>The program with just what the draw's pixels use: most of the city needs no point light and no mirror.</summary>
    private LitVariant VariantOf(in RenderItem item)
    {
        var features = FeaturesOf(item.Material, ReachedByPointLights(item));
        return item.Material.Facade is not null ? _programs.Facade(features) : _programs.Plain(features);
    }

    /// <summary>
    /// An unlit material gets no reflections whatever its Reflectivity. The two flags make four
    /// combinations, the values WarmUpPrograms steps through.
    /// </summary>
    private static LitFeatures FeaturesOf(Material m, bool pointLights) =>
        (pointLights ? LitFeatures.PointLights : LitFeatures.None)
        | (m.Reflectivity > 0f && !m.Unlit ? LitFeatures.Reflective : LitFeatures.None);

    /// <summary>
    /// Also counts the draw in LitDraws when the answer is yes, so it should be asked once per
    /// draw.
    /// </summary>
    private bool ReachedByPointLights(in RenderItem item)
    {
        if (_pointCount == 0 || item.Material.Unlit || !TouchesPointLight(item.Renderer.WorldBounds)) return false;
        _stats.LitDraws++;
        return true;
    }

    private void DrawItem(in RenderItem item, in Matrix4x4 viewProj, LitLocations loc)
    {
        var world = item.World;
        ShaderProgram.Set(loc.Mvp, world * viewProj);
        ShaderProgram.Set(loc.Model, world);
        Matrix4x4.Invert(world, out var inv);
        // The transposed inverse keeps normals perpendicular to a surface that is scaled unevenly:
        // a scale of 2 along x multiplies the normal's x by 0.5.
        ShaderProgram.Set(loc.Normal, Matrix4x4.Transpose(inv));
        var mesh = item.Mesh;
        // Double-sided materials show their back faces and mirrored transforms swap the sides, so
        // in both cases the mesh is drawn whole. Otherwise the eye is taken into mesh space, where
        // the groups are defined.
        if (mesh.FacingGroups.Length > 0 && !item.Material.DoubleSided && world.GetDeterminant() > 0f)
        {
            var view = new FacingView(Vector3.Transform(_eye, inv), Vector3.Zero, Orthographic: false, CullsFrontFaces: false);
            DrawFacing(mesh, view, shadowPass: false);
            return;
        }
        _gpu.Mesh(mesh).Draw();
        _stats.DrawCalls++;
        _stats.Triangles += mesh.TriangleCount;
    }

    private bool TouchesPointLight(in Bounds bounds)
    {
        for (var i = 0; i < _pointCount; i++)
        {
            var light = _pointPosRange[i];
            var p = new Vector3(light.X, light.Y, light.Z);
            // Clamping the light's position to the box gives the box's nearest point. For a box
            // from 0 to 10 on each axis and a light at (13, 5, 5) with range 4, that is (10, 5,
            // 5), and 9 <= 16 means it touches.
            if (Vector3.DistanceSquared(Vector3.Clamp(p, bounds.Min, bounds.Max), p) <= light.W * light.W) return true;
        }
        return false;
    }

    /// <summary>
    /// Draws the facing groups the pass would not cull anyway, neighbours in one call: the culled faces then
    /// cost no vertex work, which is most of a software rasteriser's frame.
    /// </summary>
    private void DrawFacing(Mesh mesh, in FacingView view, bool shadowPass)
    {
        var gpu = _gpu.Mesh(mesh);
        // The open run covers indices from runStart up to but not including runEnd; -1 means that
        // no run is open.
        int runStart = -1, runEnd = 0;
        foreach (ref readonly var g in mesh.FacingGroups.AsSpan())
        {
            if (MeshFacing.IsHidden(g, view))
            {
                if (!shadowPass) _stats.SkippedTriangles += g.IndexCount / 3;
                continue;
            }
            // A visible group joins the run only if it begins where the run ends. Visible groups 0
            // to 36 and 36 to 72, a hidden one 72 to 90 and a visible one 90 to 120 give two
            // draws: 0 to 72 and 90 to 120.
            if (runStart >= 0 && g.FirstIndex == runEnd)
            {
                runEnd += g.IndexCount;
                continue;
            }
            if (runStart >= 0) DrawRun(gpu, runStart, runEnd, shadowPass);
            runStart = g.FirstIndex;
            runEnd = g.FirstIndex + g.IndexCount;
        }
        if (runStart >= 0) DrawRun(gpu, runStart, runEnd, shadowPass);
    }

    private void DrawRun(GpuMesh gpu, int first, int end, bool shadowPass)
    {
        gpu.DrawRange(first, end - first);
        if (shadowPass)
        {
            _stats.ShadowDrawCalls++;
            _stats.ShadowTriangles += (end - first) / 3;
        }
        else
        {
            _stats.DrawCalls++;
            _stats.Triangles += (end - first) / 3;
        }
    }

    /// <summary>
    /// Expects the program that loc belongs to to be in use already. It also sets face culling from
    /// the material, so callers that need another setting must change it afterwards.
    /// </summary>
    private void ApplyMaterial(Material m, LitLocations loc, bool receiveShadows)
    {
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_gpu.Texture(m.Texture));
        ShaderProgram.Set(loc.UseTexture, m.Texture is null ? 0f : 1f);
        ShaderProgram.Set(loc.ColDiffuse, m.Color.ToVector4());
        ShaderProgram.Set(loc.UvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
        ShaderProgram.Set(loc.Emission, m.Emission);
        ShaderProgram.Set(loc.Reflectivity, m.Reflectivity);
        ShaderProgram.Set(loc.Unlit, m.Unlit ? 1f : 0f);
        ShaderProgram.Set(loc.Additive, m.Blend == EngineBlend.Additive ? 1f : 0f);
        ShaderProgram.Set(loc.ReceiveShadows, receiveShadows ? 1f : 0f);
    }

    /// <summary>Every program in every state the frame uses, once, so none is compiled in the middle of play.</summary>
    private void WarmUpPrograms(Vector3 viewPos, QualityLevel quality)
    {
        var gpu = _gpu.Mesh(_warmUp.Triangle);
        _warmUpFacade ??= new Material("WarmUp/Facade")
        {
            Texture = _warmUp.Mipmapped,
            Facade = new FacadeShading(2, 1, 1, [1f], [System.Numerics.Vector4.One]),
        };
        _warmUp.Run(
            m =>
            {
                // Values 0 to 3 cover the combinations of the two features that FeaturesOf can
                // return.
                for (var f = 0; f < 4; f++) WarmUp(_programs.Plain((LitFeatures)f), m, gpu);
            },
            () =>
            {
                for (var f = 0; f < 4; f++)
                {
                    var v = _programs.Instanced((LitFeatures)f);
                    v.Program.Use();
                    ApplyMaterial(_warmUp.Materials[0], v.Loc, receiveShadows: true);
                    ShaderProgram.Set(v.Loc.ViewProj, Matrix4x4.Identity);
                    _instances[0] = Matrix4x4.Identity;
                    gpu.DrawInstanced(_instances.AsSpan(0, 1));
                }
            },
            () =>
            {
                WarmUp(_programs.Facade(LitFeatures.None), _warmUpFacade, gpu);
                WarmUp(_programs.Facade(LitFeatures.PointLights), _warmUpFacade, gpu);
            },
            () => DrawSky(viewPos, Matrix4x4.Identity, quality));
        // The callbacks draw with states of their own, so the ones RenderCamera set for the opaque
        // pass are set again.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
    }

    private void WarmUp(LitVariant v, Material m, GpuMesh gpu)
    {
        v.Program.Use();
        ApplyMaterial(m, v.Loc, receiveShadows: true);
        if (v.Facade is not null) ApplyFacade(v.Facade, v.Loc, m);
        ShaderProgram.Set(v.Loc.Mvp, Matrix4x4.Identity);
        ShaderProgram.Set(v.Loc.Model, Matrix4x4.Identity);
        ShaderProgram.Set(v.Loc.Normal, Matrix4x4.Identity);
        gpu.Draw();
    }

    /// <summary>The facade atlas's layout and colours; the atlas itself is the material's texture.</summary>
    private static void ApplyFacade(FacadeLocations loc, LitLocations lit, Material m)
    {
        var f = m.Facade!;
        var atlas = m.Texture;
        // Overrides the value ApplyMaterial has just sent, so this method must come after it: the
        // texture is an atlas to be read tile by tile, not a plain surface picture.
        ShaderProgram.Set(lit.UseTexture, 0f);
        ShaderProgram.Set(loc.Atlas, new Vector4(f.TileSize, f.Gutter, f.TilesAcross, f.MaxLod));
        ShaderProgram.Set(loc.Texels, atlas is null ? Vector2.One : new Vector2(atlas.Width, atlas.Height));
        ShaderProgram.Set(loc.Trim, f.Trim.ToLinear());
        ShaderProgram.Set(loc.Glass, f.Glass.ToLinear());
        ShaderProgram.Set(loc.Frame, f.Frame.ToLinear());
        ShaderProgram.Set(loc.Lit, f.Lit.ToLinear());
        ShaderProgram.Set(loc.Light, new Vector4(f.GlassReflectivity, f.LitShare, f.LitEmission, 0f));
        ShaderProgram.Set(loc.Panes, f.PanesPerTile, f.PanesPerTile.Length);
        ShaderProgram.Set(loc.Means, f.TileMeans, f.TileMeans.Length);
    }

    private void DrawSky(Vector3 viewPos, in Matrix4x4 viewProj, QualityLevel quality)
    {
        // The sky must not write depth, or it could hide the transparent draws that follow. Both
        // this and culling are switched back on at the end.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _sky.Use();
        SetSkyUniforms(_skyLoc, viewPos);
        Matrix4x4.Invert(viewProj, out var inv);
        ShaderProgram.Set(_skyLoc.InvViewProj, inv);
        ShaderProgram.Set(_skyLoc.Clouds, quality.Clouds ? 1f : 0f);
        ShaderProgram.Set(_skyLoc.CloudCover, RenderSettings.CloudCover);
        ShaderProgram.Set(_skyLoc.Time, Time.UnscaledTime);
        Rlgl.EnableVertexArray(_emptyVao);
        Rlgl.DrawVertexArray(0, 3);
        _stats.DrawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Builds this view's mesh particles and draws the opaque ones with the world (depth written, lit).</summary>
    private void DrawMeshParticles(RenderRegistry registry, in ViewSetup view, in Matrix4x4 viewProj, QualityLevel quality)
    {
        _meshParticles.Build(registry.ParticleSystems.Items, _queue.Frustum, view.CullingMask, view.Position, quality.ParticleBudget, _particles.DefaultMaterial);
        if (_meshParticles.VertexCount == 0) return;
        _stats.Particles += _meshParticles.Particles;
        // The batch mesh is refilled for each camera, so just the vertices in use are sent.
        _gpu.Mesh(_meshParticles.Mesh).UploadPrefix(_meshParticles.VertexCount);
        DrawMeshRanges(_meshParticles.Opaque, viewProj);
    }

    private void DrawMeshRanges(ReadOnlySpan<MeshParticleBatcher.Range> ranges, in Matrix4x4 viewProj)
    {
        if (ranges.IsEmpty) return;
        var gpu = _gpu.Mesh(_meshParticles.Mesh);
        LitVariant? current = null;
        foreach (var range in ranges)
        {
            // Lumps and puffs near a blast take its light: the plain program with lights wherever any burn.
            var variant = _programs.Plain(FeaturesOf(range.Material, _pointCount > 0));
            if (!ReferenceEquals(variant, current))
            {
                current = variant;
                variant.Program.Use();
                // The batch's vertices are already in world space, so the model matrix is the
                // identity and view-projection alone places them.
                ShaderProgram.Set(variant.Loc.Mvp, viewProj);
                ShaderProgram.Set(variant.Loc.Model, Matrix4x4.Identity);
                ShaderProgram.Set(variant.Loc.Normal, Matrix4x4.Identity);
            }
            // Opaque ranges are drawn while blending is off, so their blend mode does not matter.
            if (range.Material.IsTransparent)
                Rlgl.SetBlendMode(range.Material.Blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            ApplyMaterial(range.Material, variant.Loc, receiveShadows: false);
            gpu.DrawRange(range.FirstIndex, range.IndexCount);
            _stats.DrawCalls++;
            _stats.Triangles += range.IndexCount / 3;
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        // ApplyMaterial switches culling off for a double-sided material, and the last range may
        // have been one.
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(RenderRegistry registry, in ViewSetup view, in Matrix4x4 viewProj, QualityLevel quality)
    {
        // Comes before the early returns below, since these ranges were built and uploaded by
        // DrawMeshParticles and do not depend on the quads.
        DrawMeshRanges(_meshParticles.Blended, viewProj);
        if (registry.ParticleSystems.Count == 0) return;
        Matrix4x4.Invert(view.View, out var camWorld);
        // With row vectors, the first two rows of the inverted view are the camera's right and up
        // axes in the world. The quads are spread along them so that they face the viewer.
        var right = Vector3.Normalize(new Vector3(camWorld.M11, camWorld.M12, camWorld.M13));
        var up = Vector3.Normalize(new Vector3(camWorld.M21, camWorld.M22, camWorld.M23));
        _particles.Build(registry.ParticleSystems.Items, _queue.Frustum, view.CullingMask, view.Position, right, up, quality.ParticleBudget);
        if (_particles.QuadCount == 0) return;
        _stats.Particles += _particles.QuadCount;
        var gpu = _gpu.Mesh(_particles.Mesh);
        gpu.UploadPrefix(_particles.QuadCount * 4);
        var lit = _programs.Plain(_pointCount > 0 ? LitFeatures.PointLights : LitFeatures.None);
        lit.Program.Use();
        ShaderProgram.Set(lit.Loc.Mvp, viewProj);
        ShaderProgram.Set(lit.Loc.Model, Matrix4x4.Identity);
        ShaderProgram.Set(lit.Loc.Normal, Matrix4x4.Identity);
        var blend = (EngineBlend)(-1);
        foreach (var range in _particles.Ranges)
        {
            if (range.Material.Blend != blend)
            {
                blend = range.Material.Blend;
                Rlgl.SetBlendMode(blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                // Changing the blend mode makes raylib flush its own batch, which can leave
                // another program bound, so this one is bound again before material values are
                // sent.
                lit.Program.Use();
            }
            ApplyMaterial(range.Material, lit.Loc, receiveShadows: false);
            // Must follow ApplyMaterial, which sets culling from the material; the quads are to
            // show whichever way they are wound.
            Rlgl.DisableBackfaceCulling();
            gpu.DrawRange(range.FirstIndex, range.IndexCount);
            _stats.DrawCalls++;
            _stats.Triangles += range.IndexCount / 3;
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Drops the height and normalises the rest: (3, 7, 4) becomes (0.6, 0.8). A direction that is
    /// all but vertical has nothing left to normalise and gets the x axis instead of a division by
    /// zero.
    /// </summary>
    internal static Vector2 FlatDirection(Vector3 d)
    {
        var flat = new Vector2(d.X, d.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
    }

    /// <summary>
    /// Counts neighbours that share mesh, material and shadow setting, so one material setup serves
    /// them all. The result is at least 1, which keeps the callers' loops moving; equal items
    /// further along start a run of their own.
    /// </summary>
    private static int RunLength(ReadOnlySpan<RenderItem> items, int start)
    {
        var mesh = items[start].Mesh;
        var material = items[start].Material;
        var receive = items[start].Renderer.ReceiveShadows;
        var end = start + 1;
        while (end < items.Length && ReferenceEquals(items[end].Mesh, mesh) && ReferenceEquals(items[end].Material, material)
               && items[end].Renderer.ReceiveShadows == receive) end++;
        return end - start;
    }

    private ReadOnlySpan<Matrix4x4> GatherInstances(ReadOnlySpan<RenderItem> run)
    {
        // Grows to the next power of two, so 300 copies get 512 places and slowly rising counts do
        // not reallocate each time. The old contents are not needed, as the run is written from
        // the start.
        if (_instances.Length < run.Length) _instances = new Matrix4x4[(int)BitOperations.RoundUpToPowerOf2((uint)run.Length)];
        for (var i = 0; i < run.Length; i++) _instances[i] = run[i].World;
        return _instances.AsSpan(0, run.Length);
    }

    /// <summary>
    /// Leaves the state raylib's own 2D drawing works with: its default texture, alpha blending, no
    /// depth test and the full window. Without it an interface drawn next could be hidden by the
    /// scene's depth or squeezed into a camera's rectangle.
    /// </summary>
    private static void RestoreState(int width, int height)
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Must run while the OpenGL context still exists, as it deletes GPU objects. The shadow map
    /// may be missing if no frame ever needed one.
    /// </summary>
    public void Dispose()
    {
        _shadowMap?.Dispose();
        _gpu.Dispose();
        Rlgl.UnloadVertexArray(_emptyVao);
        _programs.Dispose();
        _sky.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
    }
}
