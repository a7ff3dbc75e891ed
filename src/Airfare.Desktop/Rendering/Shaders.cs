namespace Airfare.Desktop.Rendering;

/// <summary>The lit shader: one sun, ambient light, simple gloss, emission, distance fog and a surface pattern.</summary>
public static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 surface;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragPattern;
        void main()
        {
            // Pattern coordinates in metres along the object's own faces, so a pattern keeps its size
            // whatever the object's scale and turns with the object.
            mat3 m = mat3(matModel);
            vec3 size = vec3(length(m[0]), length(m[1]), length(m[2]));
            vec3 local = vertexPosition * size;
            vec3 an = abs(vertexNormal);
            if (an.y >= an.x && an.y >= an.z) fragPattern = local.xz;
            else if (an.x >= an.z) fragPattern = vec2(local.z, local.y);
            else fragPattern = local.xy;
            fragPattern *= surface.y;
            // Road markings span the road's width once and repeat along its length.
            if (surface.w > 0.5) fragPattern = vec2(vertexPosition.x + 0.5, local.z * surface.y);
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragPattern;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 surface;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 albedo = colDiffuse.rgb;
            if (surface.z > 0.5) albedo *= texture(texture0, fragPattern).rgb;
            vec3 l = -sunDir;
            float diffuse = max(dot(n, l), 0.0);
            // A little light from below keeps shaded faces readable.
            float fill = 0.25 * max(-n.y, 0.0) + 0.15;
            vec3 v = normalize(viewPos - fragWorld);
            vec3 h = normalize(l + v);
            float gloss = surface.x;
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 80.0, gloss)) * gloss * step(0.0, dot(n, l));
            vec3 color = albedo * (ambient * (0.85 + fill) + sunColor * diffuse) + sunColor * spec * 0.6 + emission;
            float d = length(viewPos - fragWorld);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog));
            finalColor = vec4(color, colDiffuse.a);
        }
        """;
}
