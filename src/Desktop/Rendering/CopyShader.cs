using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>
/// Lays a picture onto the window as it is: one texture read a pixel and nothing else. The default
/// shader also multiplies by two colours that are white here, which software GL pays for on each
/// of the window's pixels. Without the shader the default one is used.
/// </summary>
public sealed class CopyShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    Shader m_shader;
    bool m_tried;
    bool m_valid;

    /// <summary>Enters the shader mode; false (nothing entered) when the GPU refused the shader.</summary>
    public bool Begin()
    {
        if (!m_tried)
        {
            m_tried = true;
            m_shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, Fragment);
            m_valid = Raylib.IsShaderValid(m_shader);
        }
        if (m_valid) Raylib.BeginShaderMode(m_shader);
        return m_valid;
    }

    public void Dispose()
    {
        if (m_valid) Raylib.UnloadShader(m_shader);
        m_valid = false;
    }
}
