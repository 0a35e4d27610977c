using System.Text;

namespace Taleth.Desktop;

/// <summary>
/// Writes the screen-effect passes for one combination of effects. The fog layers are soft, so they
/// are worked out first, all together, in a picture smaller than the world picture
/// (<see cref="ScreenEffects.FogResolution"/>), as the colour
/// they add and how much they cover (<see cref="Fog"/>). The main pass (<see cref="Fragment"/>) then
/// reads the picture through the analog glitch, lays that fog over it with one read and turns it
/// grey. Only the effects that show are compiled in, because software GL pays for every instruction
/// on every pixel whether a branch is taken or not. Every effect at strength 0 leaves the picture as it is.
/// </summary>
public static class EffectShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        uniform sampler2D texture0;
        uniform vec2 resolution;      // picture size in pixels
        uniform float time;           // game time in seconds
        uniform float pixelsPerUnit;  // picture pixels per world unit
        uniform float grey;           // 0 colour .. 1 grey
        uniform vec4 glitch;          // scan-line jitter, vertical jump, horizontal shake, colour drift
        uniform sampler2D fogPicture; // the fog layers' added colour (rgb) and cover (a)
        uniform vec4 fogColor[4];
        uniform vec4 fogShape[4];     // cell size (world units), density, offset x, offset y (world units)
        uniform sampler2D fogNoise0;
        uniform sampler2D fogNoise1;
        uniform sampler2D fogNoise2;
        uniform sampler2D fogNoise3;

        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }

        vec2 glitchedCoord(vec2 uv)
        {
            // Rows tear sideways; the stronger the jitter, the more rows and the further.
            float row = floor(uv.y * resolution.y / 2.0);
            float r = hash(vec2(row, floor(time * 24.0))) * 2.0 - 1.0;
            float threshold = clamp(1.0 - glitch.x * 1.2, 0.0, 1.0);
            float shift = glitch.x > 0.0 ? step(threshold, abs(r)) * r * glitch.x * 0.1 : 0.0;
            shift += (hash(vec2(floor(time * 30.0), 3.7)) - 0.5) * glitch.z * 0.2;
            uv.x = fract(uv.x + shift);
            uv.y = fract(uv.y + fract(time * glitch.y * 1.7));
            return uv;
        }

        // Fog over fog: each layer mixes its colour in by its amount; what it covers lets less of the picture through.
        vec4 fog(vec4 fog, float n, int layer)
        {
            float amount = clamp(n * fogShape[layer].y * fogColor[layer].a, 0.0, 1.0);
            return vec4(mix(fog.rgb, fogColor[layer].rgb, amount), 1.0 - (1.0 - fog.a) * (1.0 - amount));
        }

        """;

    /// <summary>The main pass; <paramref name="fog"/>: the fog picture is laid over it.</summary>
    public static string Fragment(bool grey, bool glitch, bool fog)
    {
        var s = new StringBuilder(Head);
        s.AppendLine("void main()");
        s.AppendLine("{");
        s.AppendLine("    vec2 uv = fragTexCoord;");
        if (glitch)
        {
            s.AppendLine("    uv = glitchedCoord(uv);");
            s.AppendLine("    vec4 color = texture(texture0, uv);");
            s.AppendLine("    float drift = sin(time * 37.0 + uv.y * 12.0) * glitch.w * 0.04;");
            s.AppendLine("    vec4 drifted = texture(texture0, vec2(fract(uv.x + drift), uv.y));");
            s.AppendLine("    color = vec4(color.r, drifted.g, color.b, max(color.a, drifted.a));");
        }
        else
        {
            s.AppendLine("    vec4 color = texture(texture0, uv);");
        }
        if (fog)
        {
            // The fog stays where it is in the world while the glitch tears the picture under it.
            s.AppendLine("    vec4 f = texture(fogPicture, fragTexCoord);");
            s.AppendLine("    color = vec4(color.rgb * (1.0 - f.a) + f.rgb, max(color.a, f.a));");
        }
        if (grey) s.AppendLine("    color.rgb = mix(color.rgb, vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), grey);");
        s.AppendLine("    finalColor = color * fragColor;");
        s.AppendLine("}");
        return s.ToString();
    }

    /// <summary>
    /// The fog picture: every layer in order, <paramref name="fogTextured"/> having one entry per layer
    /// (true: its own noise texture), as the colour the layers leave (rgb) and how much they cover (a).
    /// </summary>
    public static string Fog(IReadOnlyList<bool> fogTextured)
    {
        var s = new StringBuilder(Head);
        s.AppendLine("void main()");
        s.AppendLine("{");
        s.AppendLine("    vec4 color = vec4(0.0);");
        // World units from the picture's centre, y up.
        s.AppendLine("    vec2 world = (fragTexCoord * resolution - resolution * 0.5) / pixelsPerUnit;");
        for (int i = 0; i < fogTextured.Count; i++)
        {
            s.AppendLine($"    vec2 p{i} = (world + fogShape[{i}].zw) / max(fogShape[{i}].x, 0.001);");
            // A plain layer reads the shared soft noise twice, at two scales, so it does not look tiled.
            var noise = fogTextured[i]
                ? $"texture(fogNoise{i}, p{i}).r"
                : $"(0.65 * texture(fogNoise{i}, p{i}).r + 0.35 * texture(fogNoise{i}, p{i} * 2.13 + vec2(0.37, 0.71)).r)";
            s.AppendLine($"    color = fog(color, {noise}, {i});");
        }
        s.AppendLine("    finalColor = color;");
        s.AppendLine("}");
        return s.ToString();
    }
}
