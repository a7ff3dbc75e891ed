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

    /// <summary>The lit vertex shader. Ambient light and the sun's highlight are worked out per vertex; what the shadow and the lamps change is per pixel.</summary>
    public static string LitVertex(int shadowTaps) => Header(shadowTaps) + """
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
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragAmbient;
        out vec3 fragSpecular;
        out vec2 fragPattern;
        out vec3 fragShadow;
        flat out float fragSeed;
        void main()
        {
            // Road markings span the road's width once and repeat along its length.
            fragPattern = abs(surface.w - 1.0) < 0.5 ? vec2(vertexTexCoord.x, vertexTexCoord.y * surface.y) : vertexTexCoord * surface.y;
            vec3 n = vertexNormal;
            // A little light from below keeps shaded faces readable.
            float fill = 0.25 * max(-n.y, 0.0) + 0.15;
            fragAmbient = ambient * (0.85 + fill);
            vec3 l = -sunDir;
            vec3 v = normalize(viewPos - vertexPosition);
            vec3 h = normalize(l + v);
            // A wet road shines like glass.
            float gloss = max(surface.x, weather.x * step(0.6, n.y) * 0.9);
            fragSpecular = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 80.0, gloss)) * gloss * 0.6 * step(0.0, dot(n, l)));
            fragWorld = vertexPosition;
            fragNormal = n;
            fragSeed = vertexColor.r;
        #if SHADOW_TAPS > 0
            // Pushed out along the normal by about a texel, so a lit face never shadows itself.
            fragShadow = (shadowMatrix * vec4(vertexPosition + n * shadowParams.x, 1.0)).xyz;
        #else
            fragShadow = vec3(0.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string LitFragment(int shadowTaps) => Header(shadowTaps) + """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragAmbient;
        in vec3 fragSpecular;
        in vec2 fragPattern;
        in vec3 fragShadow;
        flat in float fragSeed;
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
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        uniform vec4 lightDir[MAX_LIGHTS];
        #if SHADOW_TAPS > 0
        uniform sampler2DShadow shadowMap;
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
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
        #if SHADOW_TAPS >= 4
            // Four filtered taps a texel apart: soft edges, two texels wide.
            float o = shadowParams.y;
            float s = 0.25 * (texture(shadowMap, p + vec3(-o, -o, 0.0)) + texture(shadowMap, p + vec3(o, -o, 0.0))
                            + texture(shadowMap, p + vec3(-o, o, 0.0)) + texture(shadowMap, p + vec3(o, o, 0.0)));
        #else
            float s = texture(shadowMap, p);
        #endif
            // Faded out towards the rim of the shadowed patch, so its edge is never seen.
            float rim = length(p.xy - 0.5) * 2.0;
            return mix(s, 1.0, clamp((rim - shadowParams.z) * shadowParams.w, 0.0, 1.0));
        }
        #endif

        void main()
        {
            vec3 albedo = colDiffuse.rgb;
            float pane = 0.0;
            if (surface.z > 0.5)
            {
                vec4 t = texture(texture0, fragPattern);
                albedo = mix(t.rgb, albedo * t.rgb, t.a);
                pane = 1.0 - t.a;
            }
            vec3 n = normalize(fragNormal);
            float wet = weather.x * smoothstep(0.55, 0.8, n.y);
            albedo *= 1.0 - 0.45 * wet;
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
        #if SHADOW_TAPS > 0
            float lit = sunVisible();
        #else
            float lit = 1.0;
        #endif
            vec3 light = fragAmbient + sunColor * (max(dot(n, -sunDir), 0.0) * lit);
            vec3 spec = fragSpecular * lit;
            if (lightCount > 0)
            {
                vec3 v = toEye / max(dist, 0.001);
                float shine = max(surface.x, wet);
                float power = mix(12.0, 90.0, shine);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 L = lightPos[i].xyz - fragWorld;
                    float d2 = max(dot(L, L), 0.0001);
                    float fall = clamp(1.0 - d2 * lightPos[i].w, 0.0, 1.0);
                    vec3 l = L * inversesqrt(d2);
                    // Spots: w of the colour is the cone's outer cosine, w of the direction one over its soft band.
                    float cone = clamp((dot(-l, lightDir[i].xyz) - lightColor[i].w) * lightDir[i].w, 0.0, 1.0);
                    float k = fall * fall * cone;
                    light += lightColor[i].rgb * (k * max(dot(n, l), 0.0));
                    // Wet and glossy surfaces mirror the lamps.
                    spec += lightColor[i].rgb * (k * shine * pow(max(dot(n, normalize(l + v)), 0.0), power));
                }
            }
            vec3 color = albedo * light + spec + emission;
            if (surface.w > 1.5 && weather.y > 0.0)
            {
                // After dark some windows light up: which ones, and how warm, is fixed per window and building.
                float h = hash(floor(fragPattern * 4.0) + vec2(floor(fragSeed * 255.0 + 0.5) * 17.0, 0.0));
                color += weather.y * pane * step(h, 0.36) * mix(vec3(0.95, 0.62, 0.3), vec3(0.95, 0.84, 0.62), fract(h * 13.0));
            }
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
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

    /// <summary>A smooth gradient dithered below one step of 8-bit colour (so it shows no bands), the sun or the moon, stars, and clouds from a tiling noise texture.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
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
            vec3 d = normalize(skyDir);
            float h = d.y;
            float darkness = skyParams.x;
            float cover = skyParams.y;
            vec3 col = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.5));
            float s = max(dot(d, toSun), 0.0);
            float above = smoothstep(-0.02, 0.02, h);
            // The sun by day, a paler and smaller moon by night, each dimmed by the clouds.
            float disc = darkness > 0.5 ? smoothstep(0.99965, 0.99985, s) : smoothstep(0.9993, 0.9996, s);
            vec3 bodyColor = darkness > 0.5 ? vec3(0.85, 0.88, 1.0) : sunColor;
            float clear = 1.0 - 0.85 * cover;
            col += bodyColor * ((disc * 3.0 + pow(s, 400.0) * 0.6) * clear * above);
            col += sunColor * (pow(s, 8.0) * 0.18 * (1.0 - darkness) * clear);
            if (h > 0.0)
            {
                vec2 cell = floor(vec2(atan(d.z, d.x) * 160.0, h * 260.0));
                float star = step(0.9975, hash(cell)) * smoothstep(0.05, 0.35, h);
                col += vec3(star * smoothstep(0.55, 0.9, darkness) * (1.0 - cover) * 0.7);
                vec2 uv = d.xz / (h + 0.08) * 0.11 + vec2(skyParams.z * 0.004, skyParams.z * 0.0017);
                float c = texture(texture0, uv).r;
                float a = smoothstep(1.0 - cover - 0.05, 1.0 - cover + 0.3, c) * smoothstep(0.0, 0.18, h);
                // Heavy cloud is darker underneath.
                vec3 cloud = cloudLight * mix(1.0, 0.7, smoothstep(1.0 - cover + 0.15, 1.0, c) * cover);
                col = mix(col, cloud, a * 0.92);
            }
            col += vec3(skyParams.w);
            col += (hash(gl_FragCoord.xy + fract(skyParams.z)) - 0.5) / 255.0;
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

    private static string Header(int shadowTaps) => string.Create(CultureInfo.InvariantCulture,
        $"#version 330\n#define SHADOW_TAPS {shadowTaps}\n#define MAX_LIGHTS {MaxLights}\n");
}
