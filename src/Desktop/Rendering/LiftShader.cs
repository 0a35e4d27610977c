using System.Numerics;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// Draws sprites whose material lifts the black level: RGB = lift + tint × texel, alpha = tint
/// alpha × texel alpha. Sprites without a lift keep the plain batched draw. If the GPU refuses the
/// shader, lifted sprites are drawn without their lift and a warning says so once.
/// </summary>
public sealed class LiftShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lift;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(lift + c.rgb, c.a);
        }
        """;

    readonly Action<string> m_warn;
    Shader m_shader;
    int m_lift = -1;
    bool m_tried;
    bool m_valid;

    public LiftShader(Action<string> warn) => m_warn = warn;

    /// <summary>Enters the shader mode with the lift set; false (nothing entered) when there is no usable shader.</summary>
    public bool Begin(Taleth.Engine.Color lift)
    {
        if (!m_tried) Load();
        if (!m_valid) return false;
        Raylib.BeginShaderMode(m_shader);
        Raylib.SetShaderValue(m_shader, m_lift, new Vector3(lift.R, lift.G, lift.B), ShaderUniformDataType.Vec3);
        return true;
    }

    void Load()
    {
        m_tried = true;
        m_shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, Fragment);
        m_valid = Raylib.IsShaderValid(m_shader);
        if (m_valid) m_lift = Raylib.GetShaderLocation(m_shader, "lift");
        else m_warn("the material shader did not compile on this GPU; lifted black levels are drawn as plain tints");
    }

    public void Dispose()
    {
        if (m_valid) Raylib.UnloadShader(m_shader);
        m_valid = false;
    }
}
