using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using Camera = Taleth.Engine.Camera;
using RTexture = Raylib_cs.Texture2D;

namespace Taleth.Desktop;

/// <summary>The compiled screen-effect pass and the mapping of the engine's effect components to its uniforms.</summary>
public sealed class EffectShader : IDisposable
{
    readonly Shader m_shader;
    readonly int m_resolution, m_time, m_pixelsPerUnit, m_grey, m_glitch, m_fogCount, m_fogColor, m_fogShape, m_fogTextured;
    readonly int[] m_noise = new int[ScreenEffects.MaxFogLayers];
    readonly float[] m_colors = new float[ScreenEffects.MaxFogLayers * 4];
    readonly float[] m_shapes = new float[ScreenEffects.MaxFogLayers * 4];
    readonly float[] m_textured = new float[ScreenEffects.MaxFogLayers];
    readonly RTexture m_blank;

    public EffectShader()
    {
        m_shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, EffectShaderSource.Fragment);
        Ready = Raylib.IsShaderValid(m_shader);
        m_resolution = Raylib.GetShaderLocation(m_shader, "resolution");
        m_time = Raylib.GetShaderLocation(m_shader, "time");
        m_pixelsPerUnit = Raylib.GetShaderLocation(m_shader, "pixelsPerUnit");
        m_grey = Raylib.GetShaderLocation(m_shader, "grey");
        m_glitch = Raylib.GetShaderLocation(m_shader, "glitch");
        m_fogCount = Raylib.GetShaderLocation(m_shader, "fogCount");
        m_fogColor = Raylib.GetShaderLocation(m_shader, "fogColor");
        m_fogShape = Raylib.GetShaderLocation(m_shader, "fogShape");
        m_fogTextured = Raylib.GetShaderLocation(m_shader, "fogTextured");
        for (int i = 0; i < m_noise.Length; i++) m_noise[i] = Raylib.GetShaderLocation(m_shader, "fogNoise" + i);
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        m_blank = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>False when the GPU refused the shader; pictures are then drawn without effects.</summary>
    public bool Ready { get; }

    public Shader Shader => m_shader;

    /// <summary>Sets the uniforms for one camera's picture; call inside the shader mode, before drawing the picture.</summary>
    public void Prepare(ScreenEffects effects, Camera camera, Vector2 pictureSize, float time, TextureCache textures)
    {
        float pixelsPerUnit = pictureSize.Y / (2f * Math.Max(0.0001f, camera.orthographicSize));
        var cameraPosition = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        Raylib.SetShaderValue(m_shader, m_resolution, pictureSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(m_shader, m_time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_pixelsPerUnit, pixelsPerUnit, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(m_shader, m_grey, effects.Grey, ShaderUniformDataType.Float);
        var glitch = effects.Glitch is { } g
            ? new Vector4(Clamp01(g.scanLineJitter), Clamp01(g.verticalJump), Clamp01(g.horizontalShake), Clamp01(g.colorDrift))
            : Vector4.Zero;
        Raylib.SetShaderValue(m_shader, m_glitch, glitch, ShaderUniformDataType.Vec4);
        int count = effects.Fog.Count;
        Array.Clear(m_colors);
        Array.Clear(m_shapes);
        Array.Clear(m_textured);
        for (int i = 0; i < m_noise.Length; i++)
        {
            var noise = m_blank;
            if (i < count)
            {
                var fog = effects.Fog[i];
                var offset = fog.Offset(time, cameraPosition);
                m_colors[i * 4] = fog.color.R;
                m_colors[i * 4 + 1] = fog.color.G;
                m_colors[i * 4 + 2] = fog.color.B;
                m_colors[i * 4 + 3] = fog.color.A;
                m_shapes[i * 4] = fog.size;
                m_shapes[i * 4 + 1] = Clamp01(fog.density);
                m_shapes[i * 4 + 2] = offset.X;
                m_shapes[i * 4 + 3] = offset.Y;
                if (fog.noiseTexture is { } texture)
                {
                    m_textured[i] = 1f;
                    noise = textures.For(texture);
                }
            }
            Raylib.SetShaderValueTexture(m_shader, m_noise[i], noise);
        }
        Raylib.SetShaderValue(m_shader, m_fogCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(m_shader, m_fogColor, m_colors, ShaderUniformDataType.Vec4, ScreenEffects.MaxFogLayers);
        Raylib.SetShaderValueV(m_shader, m_fogShape, m_shapes, ShaderUniformDataType.Vec4, ScreenEffects.MaxFogLayers);
        Raylib.SetShaderValueV(m_shader, m_fogTextured, m_textured, ShaderUniformDataType.Float, ScreenEffects.MaxFogLayers);
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public void Dispose()
    {
        Raylib.UnloadTexture(m_blank);
        Raylib.UnloadShader(m_shader);
    }
}
