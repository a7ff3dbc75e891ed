namespace Airfare.Desktop.Rendering;

/// <summary>The lit shader: one sun, ambient light, simple gloss, emission, distance fog and a surface pattern.</summary>
public static class Shaders
{
    // Lighting is worked out per vertex (flat faces under one sun lose nothing by it) so the pixel work
    // stays small on software GPUs: a multiply, an optional texture read and the fog.
    public const string LitVertex = """
        #version 330
        #define MODEL matModel
        #define CLIP(p) (mvp * (p))
        """ + "\n" + LitVertexBody;

    /// <summary>The same shader for instanced batches: each instance brings its own model matrix (raylib's mvp then leaves it out).</summary>
    public const string LitVertexInstanced = """
        #version 330
        in mat4 instanceTransform;
        #define MODEL instanceTransform
        #define CLIP(p) (mvp * (instanceTransform * (p)))
        """ + "\n" + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 surface;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec3 fragWorld;
        out vec3 fragLight;
        out vec3 fragSpecular;
        out vec2 fragPattern;
        void main()
        {
            // Pattern coordinates in metres along the object's own faces, so a pattern keeps its size
            // whatever the object's scale and turns with the object.
            mat3 m = mat3(MODEL);
            vec3 size = vec3(length(m[0]), length(m[1]), length(m[2]));
            vec3 local = vertexPosition * size;
            vec3 an = abs(vertexNormal);
            if (an.y >= an.x && an.y >= an.z) fragPattern = local.xz;
            else if (an.x >= an.z) fragPattern = vec2(local.z, local.y);
            else fragPattern = local.xy;
            fragPattern *= surface.y;
            // Road markings span the road's width once and repeat along its length.
            if (surface.w > 0.5) fragPattern = vec2(vertexPosition.x + 0.5, local.z * surface.y);

            vec3 world = (MODEL * vec4(vertexPosition, 1.0)).xyz;
            // A model matrix is a rotation times a scale, so its inverse transpose is itself over the scale squared.
            vec3 n = normalize(m * (vertexNormal / (size * size)));
            vec3 l = -sunDir;
            float diffuse = max(dot(n, l), 0.0);
            // A little light from below keeps shaded faces readable.
            float fill = 0.25 * max(-n.y, 0.0) + 0.15;
            fragLight = ambient * (0.85 + fill) + sunColor * diffuse;
            vec3 v = normalize(viewPos - world);
            vec3 h = normalize(l + v);
            float gloss = surface.x;
            fragSpecular = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 80.0, gloss)) * gloss * 0.6 * step(0.0, dot(n, l)));
            fragWorld = world;
            gl_Position = CLIP(vec4(vertexPosition, 1.0));
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragLight;
        in vec3 fragSpecular;
        in vec2 fragPattern;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 surface;
        out vec4 finalColor;
        void main()
        {
            vec3 albedo = colDiffuse.rgb;
            if (surface.z > 0.5)
            {
                vec4 t = texture(texture0, fragPattern);
                albedo = mix(t.rgb, albedo * t.rgb, t.a);
            }
            vec3 color = albedo * fragLight + fragSpecular + emission;
            float fog = clamp((length(viewPos - fragWorld) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;
}
