using System.Globalization;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// The GLSL programs: the lit surface (sun with its shadow map, ambient light, gloss, lamps and
/// headlights, wet roads, lit windows, emission, fog, surface patterns), the depth-only shadow pass, the
/// sky and the falling weather. Geometry arrives already in world space (see <see cref="GeometryBatch"/>).
/// </summary>
public static class Shaders
{
    /// <summary>Most local lights one pixel adds up (the quality level decides how many are in use).</summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The lit vertex shader. Ambient light and the sun's highlight are worked out per vertex, and so are
    /// the lamps on things that stand up (cars, props, poles); the shadow is per pixel, and so is the
    /// lamps' light on the ground, read from <see cref="GroundLights"/>. A software GPU runs every
    /// instruction of a loop or branch for every pixel whatever the condition, so the shadow taps, the
    /// lamps and the wet road are compiled in.
    /// </summary>
    public static string LitVertex(LitVariant v) => Header(v) + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 surface;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 weather;
        uniform mat4 shadowMatrix;
        uniform vec4 shadowParams;
        #if LIGHTS > 0
        uniform vec4 lightPos[LIGHTS];
        uniform vec4 lightColor[LIGHTS];
        uniform vec4 lightDir[LIGHTS];
        #endif
        out vec3 fragWorld;
        out float fragUp;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec3 fragSpecular;
        out vec2 fragPattern;
        out vec3 fragShadow;
        flat out float fragSeed;
        out vec3 fragTint;
        void main()
        {
            // Road markings span the road's width once and repeat along its length.
            fragPattern = abs(surface.w - 1.0) < 0.5 ? vec2(vertexTexCoord.x, vertexTexCoord.y * surface.y) : vertexTexCoord * surface.y;
            vec3 n = vertexNormal;
            // A little light from below keeps shaded faces readable.
            float fill = 0.25 * max(-n.y, 0.0) + 0.15;
            vec3 amb = ambient * (0.85 + fill);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 L = lightPos[i].xyz - vertexPosition;
                float d2 = max(dot(L, L), 0.0001);
                float fall = clamp(1.0 - d2 * lightPos[i].w, 0.0, 1.0);
                vec3 l = L * inversesqrt(d2);
                float cone = clamp((dot(-l, lightDir[i].xyz) - lightColor[i].w) * lightDir[i].w, 0.0, 1.0);
                amb += lightColor[i].rgb * (fall * fall * cone * max(dot(n, l), 0.0));
            }
        #endif
            fragAmbient = amb;
            vec3 l = -sunDir;
            // Sunlight on a flat face is the same all over it, so per vertex loses nothing; only the
            // shadow, which decides how much of it arrives, is per pixel.
            fragSun = sunColor * max(dot(n, l), 0.0);
            vec3 v = normalize(viewPos - vertexPosition);
            vec3 h = normalize(l + v);
            // A wet road shines like glass.
            // A batch of several materials (modes 3 and 4) carries each one's gloss in its vertices' alpha.
            float gloss = max(surface.w > 2.5 ? vertexColor.a : surface.x, weather.x * step(0.6, n.y) * 0.9);
            fragSpecular = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 80.0, gloss)) * gloss * 0.6 * step(0.0, dot(n, l)));
            fragWorld = vertexPosition;
            fragUp = n.y;
            fragSeed = vertexColor.a;
            fragTint = vertexColor.rgb;
        #if SHADOW_TAPS > 0
            // Pushed out along the normal by about a texel, so a lit face never shadows itself.
            fragShadow = (shadowMatrix * vec4(vertexPosition + n * shadowParams.x, 1.0)).xyz;
        #else
            fragShadow = vec3(0.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string LitFragment(LitVariant v) => Header(v) + """
        in vec3 fragWorld;
        in float fragUp;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec3 fragSpecular;
        in vec2 fragPattern;
        in vec3 fragShadow;
        flat in float fragSeed;
        in vec3 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 surface;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 weather;
        uniform vec4 shadowParams;
        #if SHADOW_TAPS > 0
        uniform sampler2DShadow shadowMap;
        #endif
        #if GROUND_LIGHT
        uniform sampler2D groundLight;
        uniform vec4 groundParams;
        #endif
        out vec4 finalColor;

        // A hash that stays put for large inputs (no sine of big numbers, whose precision varies by driver).
        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        #if SHADOW_TAPS > 0
        float sunVisible()
        {
            vec3 p = fragShadow;
        #if SHADOW_TAPS >= 4
            // Four filtered taps a texel apart: soft edges, two texels wide.
            float o = shadowParams.y;
            float s = 0.25 * (texture(shadowMap, p + vec3(-o, -o, 0.0)) + texture(shadowMap, p + vec3(o, -o, 0.0))
                            + texture(shadowMap, p + vec3(-o, o, 0.0)) + texture(shadowMap, p + vec3(o, o, 0.0)));
        #else
            float s = texture(shadowMap, p);
        #endif
            // Faded out towards the rim of the shadowed patch, so its edge is never seen (and what lies
            // beyond it, where the map holds nothing, stays lit).
            float rim = length(p.xy - 0.5) * 2.0;
            return mix(s, 1.0, clamp((rim - shadowParams.z) * shadowParams.w, 0.0, 1.0));
        }
        #endif

        void main()
        {
            vec3 albedo = colDiffuse.rgb * fragTint;
            float pane = 0.0;
            if (surface.z > 0.5)
            {
                vec4 t = texture(texture0, fragPattern);
                albedo = mix(t.rgb, albedo * t.rgb, t.a);
                pane = 1.0 - t.a;
            }
        #if WET
            float wet = weather.x * smoothstep(0.55, 0.8, fragUp);
            albedo *= 1.0 - 0.45 * wet;
        #endif
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
        #if SHADOW_TAPS > 0
            float lit = sunVisible();
        #else
            float lit = 1.0;
        #endif
            vec3 light = fragAmbient + fragSun * lit;
            vec3 shine = fragSpecular * lit;
        #if GROUND_LIGHT
            // The lamps' pools, read from the ground's light map: on what faces up at about the height of
            // the ground they fall on, faded out towards the map's edges.
            vec2 g = (fragWorld.xz - groundParams.xy) * groundParams.z;
            vec2 edge = min(g, 1.0 - g);
            vec4 gl = texture(groundLight, vec2(g.x, 1.0 - g.y));
            float onGround = 1.0 - smoothstep(1.0, 3.0, abs(fragWorld.y - (gl.a * GROUND_SPAN + GROUND_LOWEST)));
            vec3 pool = gl.rgb * (groundParams.w * clamp(min(edge.x, edge.y) * 8.0, 0.0, 1.0) * smoothstep(0.5, 0.85, fragUp) * onGround);
            light += pool;
        #if WET
            // A wet road shines where the lamps light it.
            shine += pool * (wet * 0.45);
        #endif
        #endif
            // A batch of plain materials (mode 3) glows, where it does, in each one's own colour.
            vec3 color = albedo * light + shine + emission + albedo * (step(2.5, surface.w) * step(surface.w, 3.5) * fragPattern.x);
        #if WINDOWS
            {
                // After dark some windows light up: which ones, and how warm, is fixed per window and building.
                float h = hash(floor(fragPattern * 4.0) + vec2(floor(fragSeed * 255.0 + 0.5) * 17.0, 0.0));
                color += weather.y * pane * step(h, 0.36) * mix(vec3(0.95, 0.62, 0.3), vec3(0.95, 0.84, 0.62), fract(h * 13.0));
            }
        #endif
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>
    /// One lamp's pool in the ground's light map: a quad round the lamp, each texel lit as flat ground
    /// (facing up) at height 0 would be, with the same fall-off and cone as the lit shader's lamps.
    /// </summary>
    public const string GroundLightVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragGround;
        flat out vec2 fragReach;
        flat out vec3 fragSource;
        flat out vec4 fragCone;
        flat out vec3 fragColor;
        void main()
        {
            fragGround = vertexTexCoord;
            fragReach = vertexTexCoord2;
            fragSource = vertexNormal;
            fragCone = vertexTangent;
            fragColor = vertexColor.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GroundLightFragment = """
        #version 330
        in vec2 fragGround;
        flat in vec2 fragReach;
        flat in vec3 fragSource;
        flat in vec4 fragCone;
        flat in vec3 fragColor;
        out vec4 finalColor;
        uniform vec2 heightRange;
        void main()
        {
            // x of the reach is one over the range squared, y the height of the ground under the light.
            vec3 L = fragSource - vec3(fragGround.x, fragReach.y, fragGround.y);
            float d2 = max(dot(L, L), 0.0001);
            float fall = clamp(1.0 - d2 * fragReach.x, 0.0, 1.0);
            vec3 l = L * inversesqrt(d2);
            // The same cone as the lit shader's: soft over the outer half of its angle.
            float inner = cos(acos(clamp(fragCone.w, -1.0, 1.0)) * 0.55);
            float cone = fragCone.w < -1.0 ? 1.0 : clamp((dot(-l, fragCone.xyz) - fragCone.w) / max(inner - fragCone.w, 0.001), 0.0, 1.0);
            // Headlights graze the road: their pool would vanish a few metres out under a plain cosine, so a
            // spot's grazing light is softened (a real beam is far brighter than the lamps round it).
            float facing = max(l.y, 0.0);
            float k = fall * fall * cone * (fragCone.w < -1.0 ? facing : sqrt(facing));
            finalColor = vec4(fragColor * k, k > 0.002 ? (fragReach.y - heightRange.x) / heightRange.y : 0.0);
        }
        """;

    /// <summary>The shadow pass: depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky: a cube round the camera drawn at the far plane, behind everything.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// The sky seen from the camera: one read of the panorama (see <see cref="SkyPanorama"/>) by
    /// direction, the lightning's flash, and a dither below one step of 8-bit colour so the gradient
    /// shows no bands.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
        uniform sampler2D texture0;
        uniform vec3 skyHorizon;
        uniform vec4 skyParams;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(skyDir);
            // The panorama is the dome seen from below through its zenith (a stereographic view): no
            // trigonometry per pixel, and the horizon gets the most texels.
            vec2 uv = d.xz / (1.0 + max(d.y, 0.0)) * 0.5 + 0.5;
            vec3 col = d.y < 0.0 ? skyHorizon : texture(texture0, uv).rgb;
            col += vec3(skyParams.w);
            vec2 p = gl_FragCoord.xy;
            col += (fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))) - 0.5) / 255.0;
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// The sky above the horizon, once into a panorama texture (the dome seen through its zenith, the
    /// horizon on the rim): a smooth gradient, the sun (or the moon after dark) with its glow, stars on a clear
    /// night, and clouds from a tiling noise texture. Redrawn only when the hour's look changes and now and
    /// then as the clouds drift, so each frame pays one read per pixel of sky.
    /// </summary>
    public const string SkyPanorama = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 cloudLight;
        uniform vec4 skyParams;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            vec3 q = fract(vec3(p.xyx) * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }

        void main()
        {
            // Back from the dome seen through its zenith (texture rows run upside down in a render texture).
            vec2 q = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) * 2.0 - 1.0;
            float r2 = dot(q, q);
            vec3 d = vec3(2.0 * q.x, 1.0 - r2, 2.0 * q.y) / (1.0 + r2);
            float h = d.y;
            float lon = atan(d.z, d.x);
            float darkness = skyParams.x;
            float cover = skyParams.y;
            vec3 col = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.5));
            float s = max(dot(d, toSun), 0.0);
            // The sun by day, a paler and smaller moon by night, each dimmed by the clouds; a glow round it.
            float disc = darkness > 0.5 ? smoothstep(0.99965, 0.99985, s) : smoothstep(0.9993, 0.9996, s);
            vec3 bodyColor = darkness > 0.5 ? vec3(0.85, 0.88, 1.0) : sunColor;
            float clear = 1.0 - 0.85 * cover;
            col += bodyColor * ((disc * 3.0 + pow(s, 400.0) * 0.6) * clear);
            col += sunColor * (pow(s, 8.0) * 0.18 * (1.0 - darkness) * clear);
            vec2 cell = floor(vec2(lon * 160.0, h * 260.0));
            float star = step(0.9975, hash(cell)) * smoothstep(0.05, 0.35, h);
            col += vec3(star * smoothstep(0.55, 0.9, darkness) * (1.0 - cover) * 0.7);
            vec2 uv = d.xz / (h + 0.08) * 0.11 + vec2(skyParams.z * 0.004, skyParams.z * 0.0017);
            float c = texture(texture0, uv).r;
            float a = smoothstep(1.0 - cover - 0.05, 1.0 - cover + 0.3, c) * smoothstep(0.0, 0.18, h);
            // Heavy cloud is darker underneath.
            vec3 cloud = cloudLight * mix(1.0, 0.7, smoothstep(1.0 - cover + 0.15, 1.0, c) * cover);
            col = mix(col, cloud, a * 0.92);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// Rain, snow or dust: a fixed mesh of quads whose corners are placed on the GPU. Each drop has a seed
    /// position in a box that wraps around the camera, so the weather is anchored in the world as it falls.
    /// </summary>
    public const string WeatherVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 boxSize;
        uniform vec3 fall;
        uniform vec4 params;
        uniform vec3 camRight;
        uniform vec3 camUp;
        out vec2 fragUv;
        out float fragAlpha;
        void main()
        {
            float time = params.x;
            float kind = params.y;
            vec3 origin = viewPos - boxSize * 0.5;
            vec3 p = origin + mod(vertexPosition * boxSize + fall * time - origin, boxSize);
            vec2 c = vertexTexCoord;
            vec3 corner;
            if (kind < 0.5)
            {
                // A streak along the fall, as wide as a drop, turned to face the eye.
                vec3 along = normalize(fall);
                vec3 side = normalize(cross(along, viewPos - p)) * params.w;
                corner = p + side * (c.x - 0.5) - along * params.z * c.y;
            }
            else
            {
                // Flakes and grains sway as they drift.
                p.x += sin(time * 1.1 + vertexPosition.y * 40.0) * 0.4;
                p.z += cos(time * 0.9 + vertexPosition.x * 40.0) * 0.4;
                corner = p + camRight * ((c.x - 0.5) * params.z) + camUp * ((c.y - 0.5) * params.z);
            }
            float dist = length(p - viewPos);
            // Nothing right in front of the lens, and thinning out into the distance.
            fragAlpha = smoothstep(0.6, 2.0, dist) * (1.0 - smoothstep(boxSize.x * 0.3, boxSize.x * 0.5, dist));
            fragUv = c;
            gl_Position = mvp * vec4(corner, 1.0);
        }
        """;

    public const string WeatherFragment = """
        #version 330
        in vec2 fragUv;
        in float fragAlpha;
        uniform vec4 colDiffuse;
        uniform vec4 params;
        out vec4 finalColor;
        void main()
        {
            float a;
            if (params.y < 0.5) a = 1.0 - abs(fragUv.x * 2.0 - 1.0);
            else a = max(1.0 - length(fragUv * 2.0 - 1.0), 0.0);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * a * fragAlpha);
        }
        """;

    private static string Header(LitVariant v) => string.Create(CultureInfo.InvariantCulture,
        $"#version 330\n#define SHADOW_TAPS {v.ShadowTaps}\n#define LIGHTS {v.Lights}\n#define GROUND_LIGHT {(v.GroundLight ? 1 : 0)}\n#define WET {(v.Wet ? 1 : 0)}\n#define WINDOWS {(v.Windows ? 1 : 0)}\n" +
        $"#define GROUND_LOWEST {GroundLights.LowestGround:0.0}\n#define GROUND_SPAN {GroundLights.HeightSpan:0.0}\n");
}
