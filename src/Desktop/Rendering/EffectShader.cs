using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using Camera = Taleth.Engine.Camera;
using RTexture = Raylib_cs.Texture2D;

namespace Taleth.Desktop;

/// <summary>
/// The screen-effect passes, one compiled shader per combination of effects in use (made on first
/// need), and the mapping of the engine's effect components to their uniforms: the fog picture's
/// pass (<see cref="BeginFog"/>), then the main pass over the camera's picture (<see cref="Begin"/>).
/// </summary>
public sealed class EffectShader : IDisposable
{
    sealed class Variant
    {
        public Shader Shader;
        public int Resolution, Time, PixelsPerUnit, Grey, Glitch, FogPicture, FogColor, FogShape;
        public readonly int[] Noise = new int[ScreenEffects.MaxFogLayers];
    }

    // Keyed by a number that says which effects a variant draws (see FogKey; the main pass uses
    // bits 0 to 2), so that finding the frame's variant makes no text.
    readonly Dictionary<int, Variant?> m_variants = new();
    readonly float[] m_colors = new float[ScreenEffects.MaxFogLayers * 4];
    readonly float[] m_shapes = new float[ScreenEffects.MaxFogLayers * 4];
    readonly List<bool> m_kinds = new(ScreenEffects.MaxFogLayers);
    readonly Taleth.Engine.Texture2D m_softNoise = SoftNoise.Make();
    readonly Action<string> m_warn;

    public EffectShader(Action<string> warn) => m_warn = warn;

    /// <summary>
    /// Enters the shader mode that works out the fog picture for one camera's picture of
    /// <paramref name="pictureSize"/>; false (nothing entered) when the GPU refused the shader.
    /// </summary>
    public bool BeginFog(ScreenEffects effects, Camera camera, Vector2 pictureSize, float time, TextureCache textures)
    {
        m_kinds.Clear();
        var layers = effects.Fog;
        for (int i = 0; i < layers.Count; i++) m_kinds.Add(layers[i].NoiseTexture is not null);
        int key = FogKey(m_kinds);
        if (!m_variants.TryGetValue(key, out var variant)) variant = Compile(key, EffectShaderSource.Fog(m_kinds), FogName(m_kinds));
        if (variant is null) return false;
        Raylib.BeginShaderMode(variant.Shader);
        SetView(variant, camera, pictureSize, time);
        SetFog(variant, effects, camera, time, textures);
        return true;
    }

    /// <summary>
    /// Enters the shader mode for one camera's picture with its uniforms set, the fog picture laid
    /// over it when there is one; false (nothing entered) when the GPU refused the shader, and the
    /// picture is then drawn without effects.
    /// </summary>
    public bool Begin(ScreenEffects effects, Camera camera, Vector2 pictureSize, float time, RTexture? fogPicture)
    {
        bool grey = effects.GreyOn, glitching = effects.Glitch is not null, fog = fogPicture is not null;
        int key = (grey ? 1 : 0) | (glitching ? 2 : 0) | (fog ? 4 : 0);
        if (!m_variants.TryGetValue(key, out var variant))
            variant = Compile(key, EffectShaderSource.Fragment(grey, glitching, fog), (grey ? "G" : "-") + (glitching ? "J" : "-") + (fog ? "F" : "-"));
        if (variant is null) return false;
        var shader = variant.Shader;
        Raylib.BeginShaderMode(shader);
        SetView(variant, camera, pictureSize, time);
        Raylib.SetShaderValue(shader, variant.Grey, effects.Grey, ShaderUniformDataType.Float);
        var glitch = effects.Glitch is { } g
            ? new Vector4(Clamp01(g.ScanLineJitter), Clamp01(g.VerticalJump), Clamp01(g.HorizontalShake), Clamp01(g.ColorDrift))
            : Vector4.Zero;
        Raylib.SetShaderValue(shader, variant.Glitch, glitch, ShaderUniformDataType.Vec4);
        if (fogPicture is { } picture) Raylib.SetShaderValueTexture(shader, variant.FogPicture, picture);
        return true;
    }

    static void SetView(Variant variant, Camera camera, Vector2 pictureSize, float time)
    {
        float pixelsPerUnit = pictureSize.Y / (2f * Math.Max(0.0001f, camera.OrthographicSize));
        Raylib.SetShaderValue(variant.Shader, variant.Resolution, pictureSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(variant.Shader, variant.Time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(variant.Shader, variant.PixelsPerUnit, pixelsPerUnit, ShaderUniformDataType.Float);
    }

    void SetFog(Variant variant, ScreenEffects effects, Camera camera, float time, TextureCache textures)
    {
        var cameraPosition = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        Array.Clear(m_colors);
        Array.Clear(m_shapes);
        for (int i = 0; i < effects.Fog.Count; i++)
        {
            var fog = effects.Fog[i];
            var offset = fog.Offset(time, cameraPosition);
            m_colors[i * 4] = fog.Color.R;
            m_colors[i * 4 + 1] = fog.Color.G;
            m_colors[i * 4 + 2] = fog.Color.B;
            m_colors[i * 4 + 3] = fog.Color.A;
            m_shapes[i * 4] = fog.Size;
            m_shapes[i * 4 + 1] = Clamp01(fog.Density);
            m_shapes[i * 4 + 2] = offset.X;
            m_shapes[i * 4 + 3] = offset.Y;
            RTexture noise = textures.For(fog.NoiseTexture ?? m_softNoise);
            Raylib.SetShaderValueTexture(variant.Shader, variant.Noise[i], noise);
        }
        Raylib.SetShaderValueV(variant.Shader, variant.FogColor, m_colors, ShaderUniformDataType.Vec4, ScreenEffects.MaxFogLayers);
        Raylib.SetShaderValueV(variant.Shader, variant.FogShape, m_shapes, ShaderUniformDataType.Vec4, ScreenEffects.MaxFogLayers);
    }

    /// <summary>
    /// A fog variant's key: bit 8 set, bits 4 to 7 for the textured layers, the layer count from bit
    /// 12; main-pass variants use bits 0 to 2 only (grey 1, glitch 2, fog picture 4).
    /// </summary>
    static int FogKey(List<bool> textured)
    {
        int key = 1 << 8 | textured.Count << 12;
        for (int i = 0; i < textured.Count; i++)
        {
            if (textured[i]) key |= 1 << (i + 4);
        }
        return key;
    }

    static string FogName(List<bool> textured)
    {
        var name = new System.Text.StringBuilder("F");
        foreach (bool t in textured) name.Append(t ? 'T' : 'P');
        return name.ToString();
    }

    /// <summary>Compiles a variant on its first need and keeps it, or keeps that it failed (said once, under its readable name).</summary>
    Variant? Compile(int key, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, fragment);
        Variant? variant = null;
        if (Raylib.IsShaderValid(shader))
        {
            variant = new Variant
            {
                Shader = shader,
                Resolution = Raylib.GetShaderLocation(shader, "resolution"),
                Time = Raylib.GetShaderLocation(shader, "time"),
                PixelsPerUnit = Raylib.GetShaderLocation(shader, "pixelsPerUnit"),
                Grey = Raylib.GetShaderLocation(shader, "grey"),
                Glitch = Raylib.GetShaderLocation(shader, "glitch"),
                FogPicture = Raylib.GetShaderLocation(shader, "fogPicture"),
                FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
                FogShape = Raylib.GetShaderLocation(shader, "fogShape"),
            };
            for (int i = 0; i < variant.Noise.Length; i++) variant.Noise[i] = Raylib.GetShaderLocation(shader, "fogNoise" + i);
        }
        else
        {
            m_warn($"the screen-effect shader '{name}' did not compile on this GPU; the picture is drawn without those effects");
        }
        m_variants[key] = variant;
        return variant;
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public void Dispose()
    {
        foreach (var variant in m_variants.Values)
        {
            if (variant is not null) Raylib.UnloadShader(variant.Shader);
        }
        m_variants.Clear();
    }
}
