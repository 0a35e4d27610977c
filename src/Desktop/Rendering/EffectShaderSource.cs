namespace Taleth.Desktop;

/// <summary>
/// The screen-effect pass over a camera's picture: analog glitch (where to read the picture),
/// then up to four fog layers, then the grey-scale volume. Every effect at strength 0 reads the
/// texel under the pixel and leaves it as it is.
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

    public const string Fragment = """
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
        uniform int fogCount;
        uniform vec4 fogColor[4];
        uniform vec4 fogShape[4];     // cell size (world units), density, offset x, offset y (world units)
        uniform float fogTextured[4];
        uniform sampler2D fogNoise0;
        uniform sampler2D fogNoise1;
        uniform sampler2D fogNoise2;
        uniform sampler2D fogNoise3;

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
        }

        float valueNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x);
            float b = mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x);
            return mix(a, b, u.y);
        }

        float softNoise(vec2 p)
        {
            float v = 0.0;
            float amplitude = 0.5;
            for (int i = 0; i < 3; i++)
            {
                v += amplitude * valueNoise(p);
                p = p * 2.03 + vec2(17.0, 9.0);
                amplitude *= 0.5;
            }
            return v / 0.875;
        }

        float textureNoise(int layer, vec2 p)
        {
            if (layer == 0) return texture(fogNoise0, p).r;
            if (layer == 1) return texture(fogNoise1, p).r;
            if (layer == 2) return texture(fogNoise2, p).r;
            return texture(fogNoise3, p).r;
        }

        vec2 glitchedCoord(vec2 uv)
        {
            float shift = 0.0;
            if (glitch.x > 0.0)
            {
                // Rows tear sideways; the stronger the jitter, the more rows and the further.
                float row = floor(uv.y * resolution.y / 2.0);
                float r = hash(vec2(row, floor(time * 24.0))) * 2.0 - 1.0;
                float threshold = clamp(1.0 - glitch.x * 1.2, 0.0, 1.0);
                shift += step(threshold, abs(r)) * r * glitch.x * 0.1;
            }
            if (glitch.z > 0.0) shift += (hash(vec2(floor(time * 30.0), 3.7)) - 0.5) * glitch.z * 0.2;
            uv.x = fract(uv.x + shift);
            if (glitch.y > 0.0) uv.y = fract(uv.y + fract(time * glitch.y * 1.7));
            return uv;
        }

        void main()
        {
            vec2 uv = glitchedCoord(fragTexCoord);
            vec4 color = texture(texture0, uv);
            if (glitch.w > 0.0)
            {
                float drift = sin(time * 37.0 + uv.y * 12.0) * glitch.w * 0.04;
                vec4 drifted = texture(texture0, vec2(fract(uv.x + drift), uv.y));
                color = vec4(color.r, drifted.g, color.b, max(color.a, drifted.a));
            }

            // World units from the picture's centre, y up.
            vec2 world = (fragTexCoord * resolution - resolution * 0.5) / pixelsPerUnit;
            for (int i = 0; i < 4; i++)
            {
                if (i >= fogCount) break;
                vec4 shape = fogShape[i];
                vec2 p = (world + shape.zw) / max(shape.x, 0.001);
                float n = fogTextured[i] > 0.5 ? textureNoise(i, p) : softNoise(p);
                float amount = clamp(n * shape.y * fogColor[i].a, 0.0, 1.0);
                color.rgb = mix(color.rgb, fogColor[i].rgb, amount);
                color.a = max(color.a, amount);
            }

            float luma = dot(color.rgb, vec3(0.299, 0.587, 0.114));
            color.rgb = mix(color.rgb, vec3(luma), grey);
            finalColor = color * fragColor;
        }
        """;
}
