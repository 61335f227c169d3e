/*
 * Holds the GLSL text for lit surfaces, the sky and depth-only drawing. The lit and sky sources
 * splice in one common block, so skyColor and tonemap agree between fog, reflections and sky as
 * long as their uniforms carry equal values in each program. Variants are made by text
 * replacement: Define inserts a #define straight after the version line, and calls can be nested
 * to turn on several switches. The match is literal, so a source must keep its version line
 * followed directly by a line feed, or it comes back unchanged and without an error.
 */
namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// The GLSL 330 sources. Lighting runs in linear space and ends in an ACES filmic tonemap; the sky and
/// the fog share one skyColor function, so distant buildings fade into the sky behind them. The lit
/// fragment source has switches (POINT_LIGHTS, REFLECTIVE, FACADE): a software rasteriser pays for code a
/// draw skips, so each draw gets the variant with only what it uses.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// LitFragment writes this limit out by hand, in pointPosRange[8], pointColor[8] and the
    /// unrolled calls for indices 0 to 7, so raising the constant alone adds no light there. Slots
    /// are read from 0 upwards, pointCount of them, and only with POINT_LIGHTS defined.
    /// pointReach.w is compared with a squared distance, so it holds a squared radius: 400 for a
    /// sphere of radius 20. The w of pointPosRange is a plain range instead; at half of it a light
    /// keeps (1 - 0.5)^2, a quarter of its strength, before the angle to the face counts.
    /// </summary>
    public const int MaxPointLights = 8;

    // Uniforms every lit or sky program shares, set once per camera pass.
    private const string Common = """
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec2 sunFlat;        // sunDir's horizontal direction, normalised
        uniform vec3 sunColor;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizonSun;
        uniform vec3 skyHorizonAway;
        uniform vec3 sunGlow;
        uniform float exposure;

        vec3 skyColor(vec3 d, float glowAmount)
        {
            float h = max(d.y, 0.0);
            vec2 flatDir = normalize(d.xz + vec2(1e-5));
            float towards = dot(flatDir, sunFlat) * 0.5 + 0.5;
            vec3 horizon = mix(skyHorizonAway, skyHorizonSun, towards * towards);
            vec3 c = mix(horizon, skyZenith, 1.0 - exp(-4.5 * h));
            // pow(s, 5) and pow(s, 40) by multiplication: this runs for every fogged pixel.
            float s = max(dot(d, sunDir), 0.0);
            float s2 = s * s;
            float s5 = s2 * s2 * s;
            float s10 = s5 * s5;
            float s40 = s10 * s10;
            s40 *= s40;
            c += sunGlow * (s5 * 0.45 + s40 * 0.8) * glowAmount;
            return c;
        }

        // The ACES filmic curve followed by gamma 1/2.2, folded into one rational curve fitted to their
        // composition (within 1.5 %): no pow per pixel, which software rasterisers feel.
        vec3 tonemap(vec3 c)
        {
            c = max(c * exposure, 0.0);
            return clamp((c * (5.89042 * c + 0.01313)) / (c * (5.64358 * c + 0.93026) + 1e-4), 0.0, 1.0);
        }
        """;

    /// <summary>
    /// With INSTANCED, the mat4 at location 9 takes up 9 to 12, one per column, and viewProj stands
    /// in for mvp, matModel and matNormal. The instanced normal goes through the transform itself,
    /// which keeps its direction right for rotation and uniform scale. fragNormal is flat, so a
    /// triangle takes the value of one vertex (the last, by OpenGL's default) and the corners of a
    /// face should agree. uvTransform scales by xy, then shifts by zw. fragShadow is still in the
    /// light's clip space; shadowTerm divides by w. Fog directions below the horizon are raised to
    /// it.
    /// </summary>
    public const string LitVertex = "#version 330\n" + Common + """

        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 viewProj;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        flat out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragShadow;
        out vec3 fragFog;
        uniform vec3 fogColor;
        uniform vec3 fogSky;         // from sky (1/0), sky tint, glow share
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = viewProj * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            // Light works in linear space; colours arrive as sRGB.
            fragColor = vec4(pow(vertexColor.rgb * colDiffuse.rgb, vec3(2.2)), vertexColor.a * colDiffuse.a);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // A small push along the normal keeps lit faces free of shadow acne.
            fragShadow = lightVP * vec4(world.xyz + fragNormal * 0.07, 1.0);
            // The fog's colour is the sky's in this direction; it changes slowly, so once per vertex will do.
            vec3 d = normalize(world.xyz - viewPos);
            fragFog = fogSky.x > 0.5 ? skyColor(normalize(vec3(d.x, max(d.y, 0.0), d.z)), fogSky.z) * fogSky.y : pow(fogColor, vec3(2.2));
        }
        """;

    /// <summary>
    /// FACADE first replaces base, mirror and glow; then come light, reflection, glow, fog and
    /// tonemap. Its mirror value shows only if REFLECTIVE is defined too. fragTexCoord.x packs tile
    /// and position in steps of 64: 130.25 gives tile 2, cell 2, fraction 0.25, so a wall must stay
    /// under 64 cells and its tile index under 32, the array size. Atlas channels r, g and b are
    /// trim, glass and frame shares, the rest is wall, and a scales the sum. In the 4x4 shadow
    /// filter each axis weighs (1 - f) + 1 + 1 + f = 3, hence the division by 9.
    /// </summary>
    public const string LitFragment = "#version 330\n#extension GL_ARB_texture_gather : enable\n" + Common + """

        in vec3 fragPosition;
        flat in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragShadow;
        in vec3 fragFog;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform float useTexture;
        uniform float emission;
        uniform float reflectivity;
        uniform float unlit;
        uniform float additive;
        uniform float receiveShadows;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 fogParams;      // start, end, max amount, on
        uniform vec4 shadowParams;   // on, strength, texel size, depth bias
        uniform int shadowFilter;    // 2: 2x2 taps, 4: 4x4 taps
        uniform int pointCount;
        uniform vec4 pointReach;     // a sphere round every point light's range: pixels outside it skip them
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        out vec4 finalColor;
        #ifdef FACADE
        uniform vec4 facadeAtlas;    // tile size, gutter (texels), tiles across, coarsest level sampled
        uniform vec2 facadeTexels;   // atlas size in texels
        uniform vec3 facadeTrim;     // linear colours
        uniform vec3 facadeGlass;
        uniform vec3 facadeFrame;
        uniform vec3 facadeLit;
        uniform vec4 facadeLight;    // glass reflectivity, lit share, lit emission
        uniform float facadePanes[32];
        uniform vec4 facadeMean[32];

        float cellHash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        #endif

        // The shadow map's texels 2x2 round the corner at texel coordinates c (c - 1 up to c).
        vec4 gather(vec2 c, float texel)
        {
        #ifdef GL_ARB_texture_gather
            return textureGather(shadowMap, c * texel);
        #else
            vec2 uv = (c + 0.5) * texel;
            return vec4(texture(shadowMap, uv + vec2(-texel, 0.0)).r, texture(shadowMap, uv).r,
                        texture(shadowMap, uv + vec2(0.0, -texel)).r, texture(shadowMap, uv - texel).r);
        #endif
        }

        float shadowTerm()
        {
            if (shadowParams.x < 0.5 || receiveShadows < 0.5) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.z;
            float depth = p.z - shadowParams.w;
            // 3x3 filter made of bilinear-weighted comparisons over 4x4 texels.
            vec2 pos = p.xy / texel - 0.5;
            vec2 base = floor(pos);
            vec2 f = pos - base;
            float lit = 0.0;
            if (shadowFilter < 4)
            {
                // Bilinear-weighted 2x2 comparisons: soft enough at the default quality, a quarter of the taps.
                // One gather fetches the four texels (order: 01, 11, 10, 00) for the price of one lookup.
                vec4 t = step(vec4(depth), gather(base + 1.0, texel));
                lit = mix(mix(t.w, t.z, f.x), mix(t.x, t.y, f.x), f.y);
                return mix(1.0, lit, shadowParams.y);
            }
            // Four gathers cover the 4x4 texels; the outer rows and columns weigh by the fraction.
            vec4 wx = vec4(1.0 - f.x, 1.0, 1.0, f.x);
            vec4 wy = vec4(1.0 - f.y, 1.0, 1.0, f.y);
            for (int y = 0; y < 2; y++)
            {
                for (int x = 0; x < 2; x++)
                {
                    vec4 t = step(vec4(depth), gather(base + vec2(2 * x, 2 * y), texel));
                    // t.w, t.z: the lower row (left, right); t.x, t.y: the upper row.
                    lit += dot(vec4(t.w * wx[2 * x], t.z * wx[2 * x + 1], t.x * wx[2 * x], t.y * wx[2 * x + 1]),
                               vec4(wy[2 * y], wy[2 * y], wy[2 * y + 1], wy[2 * y + 1]));
                }
            }
            lit /= 9.0;
            return mix(1.0, lit, shadowParams.y);
        }

        // A point light's wrapped diffuse with a (1 - d/r)^2 falloff, without branches: zero past its range.
        vec3 pointLight(vec4 posRange, vec3 color, vec3 n)
        {
            vec3 l = posRange.xyz - fragPosition;
            float d2 = max(dot(l, l), 1e-8);
            float inv = inversesqrt(d2);
            float a = max(1.0 - d2 * inv / posRange.w, 0.0);
            return color * (a * a) * max((dot(n, l) * inv + 0.3) / 1.3, 0.0);
        }

        void main()
        {
            vec4 albedo = fragColor;
            if (useTexture > 0.5)
            {
                vec4 t = texture(texture0, fragTexCoord);
                albedo *= vec4(t.rgb * t.rgb, t.a);
            }
            vec3 base = albedo.rgb;
            float mirror = reflectivity;
            vec3 glow = base * emission;
        #ifdef FACADE
            {
                // Which tile, which cell of the wall, and where in the cell.
                float tile = floor(fragTexCoord.x / 64.0);
                vec2 local = vec2(fragTexCoord.x - tile * 64.0, fragTexCoord.y);
                vec2 cell = floor(local);
                vec2 f = local - cell;
                int t = int(tile);
                vec2 corner = vec2(mod(tile, facadeAtlas.z), floor(tile / facadeAtlas.z)) * (facadeAtlas.x + 2.0 * facadeAtlas.y) + facadeAtlas.y;
                vec2 uv = (corner + f * facadeAtlas.x) / facadeTexels;
                // The level comes from the unwrapped coordinates, so cell edges do not drop to the coarsest one.
                vec2 dx = dFdx(local) * facadeAtlas.x;
                vec2 dy = dFdy(local) * facadeAtlas.x;
                float lod = 0.5 * log2(max(max(dot(dx, dx), dot(dy, dy)), 1e-8));
                vec4 m = textureLod(texture0, uv, clamp(lod, 0.0, facadeAtlas.w));
                // Cells of a few pixels fade to the tile's mean instead of shimmering.
                m = mix(m, facadeMean[t], clamp(lod - facadeAtlas.w, 0.0, 1.0));
                float panes = facadePanes[t];
                float pane = floor(f.x * panes);
                float lit = panes > 0.0 && cellHash(vec2(cell.x * panes + pane, cell.y)) < facadeLight.y ? 1.0 : 0.0;
                float wallShare = max(1.0 - m.r - m.g - m.b, 0.0);
                vec3 glass = mix(facadeGlass, facadeLit, lit);
                base = (base * wallShare + facadeTrim * m.r + glass * m.g + facadeFrame * m.b) * m.a;
                mirror = facadeLight.x * m.g * (1.0 - lit);
                glow = facadeLit * (facadeLight.z * m.g * lit);
            }
        #endif
            // The face normal is normalised once per vertex and not interpolated (flat).
            vec3 n = gl_FrontFacing ? fragNormal : -fragNormal;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 color;
            if (unlit > 0.5)
            {
                color = base;
            }
            else
            {
                float wrap = max((dot(n, sunDir) + 0.3) / 1.3, 0.0);
                // A face turned from the sun gets none of it: no shadow to look up.
                float shadow = wrap > 0.0 ? shadowTerm() : 1.0;
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 light = ambient + sunColor * wrap * shadow;
        #ifdef POINT_LIGHTS
                // Unrolled, with fixed indices: a loop over the uniform arrays costs a software rasteriser
                // far more than the few lights it adds.
                vec3 toReach = fragPosition - pointReach.xyz;
                if (pointCount > 0 && dot(toReach, toReach) < pointReach.w)
                {
                    light += pointLight(pointPosRange[0], pointColor[0], n);
                    if (pointCount > 1) light += pointLight(pointPosRange[1], pointColor[1], n);
                    if (pointCount > 2) light += pointLight(pointPosRange[2], pointColor[2], n);
                    if (pointCount > 3) light += pointLight(pointPosRange[3], pointColor[3], n);
                    if (pointCount > 4)
                    {
                        light += pointLight(pointPosRange[4], pointColor[4], n);
                        if (pointCount > 5) light += pointLight(pointPosRange[5], pointColor[5], n);
                        if (pointCount > 6) light += pointLight(pointPosRange[6], pointColor[6], n);
                        if (pointCount > 7) light += pointLight(pointPosRange[7], pointColor[7], n);
                    }
                }
        #endif
                // Walls darken towards the ground: cheap contact occlusion.
                float ao = abs(n.y) < 0.5 ? mix(0.45, 1.0, clamp(fragPosition.y / 1.8, 0.0, 1.0)) : 1.0;
                color = base * light * ao;
        #ifdef REFLECTIVE
                if (mirror > 0.0)
                {
                    // Reflections lean towards the upper sky: street-level glass would mostly mirror the
                    // pale horizon, and the look wants windows that stay deep blue.
                    vec3 r = reflect(-v, n);
                    r = normalize(vec3(r.x, abs(r.y) + 0.35, r.z));
                    float k = 1.0 - max(dot(n, v), 0.0);
                    float k2 = k * k;
                    float fresnel = mix(0.2, 1.0, k2 * k2 * k);
                    color = mix(color, skyColor(r, 1.0), mirror * fresnel);
                    // The sun's glint, x^90 by squaring (64 + 16 + 8 + 2): no pow per pixel.
                    float g = max(dot(n, normalize(sunDir + v)), 0.0);
                    float g2 = g * g, g4 = g2 * g2, g8 = g4 * g4, g16 = g8 * g8, g32 = g16 * g16;
                    float glint = g32 * g32 * g16 * g8 * g2;
                    color += sunColor * glint * mirror * shadow;
                }
        #endif
            }
            color += glow;
            float f = fogParams.w > 0.5 ? clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0) * fogParams.z : 0.0;
            if (f > 0.0)
            {
                color = additive > 0.5 ? color * (1.0 - f) : mix(color, fragFog, f);
            }
            finalColor = vec4(tonemap(color), albedo.a);
        }
        """;

    /// <summary>
    /// Needs no vertex attributes: a draw of three vertices makes its own triangle from
    /// gl_VertexID. Ids 0, 1 and 2 give (-1, -1), (3, -1) and (-1, 3), whose long edge passes
    /// through (1, 1), so the whole viewport is covered without a seam. Depth comes out as exactly
    /// 1.0, the far plane, so against a buffer cleared to 1.0 the depth test must accept equal
    /// values or be off. Despite its name rayDir is a world position on the far plane; SkyFragment
    /// subtracts viewPos to get the direction, so invViewProj and viewPos must belong to the same
    /// camera.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform mat4 invViewProj;
        out vec3 rayDir;
        void main()
        {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
            vec4 far = invViewProj * vec4(p, 1.0, 1.0);
            rayDir = far.xyz / far.w;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Adds the sun's disc and the clouds on top of skyColor, so neither appears in fog or
    /// reflections, which use skyColor alone. The disc's limits are cosines: full within about 1.4
    /// degrees of sunDir, gone by about 2. Clouds are drawn only above the horizon; the 0.12 added
    /// to d.y keeps the plane projection finite as d.y nears 0, and fade brings them in from
    /// nothing there. The four noise octaves sum to at most 0.9375, and cloudCover from 0 to 1
    /// lowers the threshold from 0.74 to 0.5, so more of the noise counts as cloud.
    /// </summary>
    public const string SkyFragment = "#version 330\n" + Common + """

        in vec3 rayDir;
        uniform float clouds;
        uniform float cloudCover;
        uniform float skyTime;
        out vec4 finalColor;

        // A hash without sin(), which is slow on software rasterisers.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < 4; i++) { v += a * noise(p); p = p * 2.03 + 17.0; a *= 0.5; }
            return v;
        }

        void main()
        {
            vec3 d = normalize(rayDir - viewPos);
            vec3 c = skyColor(d, 1.0);
            float s = max(dot(d, sunDir), 0.0);
            c += sunColor * 2.0 * smoothstep(0.9994, 0.9997, s);
            if (clouds > 0.5 && d.y > 0.0)
            {
                // Streaks on a plane above the city, stretched along x, with crisp edges.
                vec2 uv = d.xz / (d.y + 0.12);
                uv.x *= 1.0 / 3.0;
                uv += vec2(skyTime * 0.004, 0.0);
                float n = fbm(uv * 3.5);
                float threshold = mix(0.74, 0.5, cloudCover);
                float cover = smoothstep(threshold, threshold + 0.045, n);
                float core = smoothstep(threshold + 0.08, threshold + 0.25, n);
                vec3 lit = mix(skyHorizonAway * 1.15, skyHorizonSun * 1.3 + sunGlow * 0.2, pow(s, 3.0));
                vec3 cloud = mix(lit, lit * 0.72, core);
                float fade = smoothstep(0.0, 0.12, d.y);
                c = mix(c, cloud, cover * fade * 0.9);
            }
            finalColor = vec4(tonemap(c), 1.0);
        }
        """;

    /// <summary>
    /// Uses locations 0 and 9 just as LitVertex does, so the same mesh and instance buffers can
    /// feed both programs. Keep the two position transforms in step: a change to how LitVertex
    /// places a vertex has to be repeated here, or shadows part from the objects that cast them.
    /// When this fills the shadow map, mvp or viewProj must contain the light transform that
    /// LitVertex receives as lightVP, since shadowTerm compares depths from the two. The push along
    /// the normal is made only on the receiving side, in LitVertex; positions here go in unshifted.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 viewProj;
        #else
        uniform mat4 mvp;
        #endif
        void main()
        {
        #ifdef INSTANCED
            gl_Position = viewProj * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The depth buffer is filled from gl_Position by the rasteriser, so the white output carries
    /// no information and only gives the program a defined colour. Nothing is sampled or discarded,
    /// so a textured surface casts the shadow of its full triangles, whatever its alpha. It takes
    /// no inputs from the vertex stage and has no switches, so the same text links with DepthVertex
    /// both plain and instanced.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The instanced variant of a vertex source.</summary>
    public static string Instanced(string vertexSource) => Define(vertexSource, "INSTANCED");

    /// <summary>The variant of a source with one switch defined.</summary>
    public static string Define(string source, string name) => source.Replace("#version 330\n", $"#version 330\n#define {name}\n");
}
