/*
 * Keeps the settings of one fog preset, filled from JSON by Init and read-only afterwards.
 * MapTable refers to such presets by number through its two fog IDs, and CameraBind saves two fog
 * numbers rather than the settings themselves.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A preset of the 2D fog; without a texture it drives the plain layer, with one the textured layer.</summary>
public sealed class FogTable : OurTable
{
    float m_fCameraSpeed;
    string m_strHexColor = "";
    float m_fSize;
    float m_fHorizontalSpeed;
    float m_fVerticalSpeed;
    float m_fDensity;
    string m_strTexture = "";
    float m_fReachTime;

    public float CameraSpeed => m_fCameraSpeed;
    public string HexColor => m_strHexColor;
    public float Size => m_fSize;
    public float HorizontalSpeed => m_fHorizontalSpeed;
    public float VerticalSpeed => m_fVerticalSpeed;
    public float Density => m_fDensity;
    public string Texture => m_strTexture;
    public float ReachTime => m_fReachTime;

    public override void Init(JsonObject node)
    {
        // Reads the ID by which other records refer to this preset, so it has to run for the
        // preset to be identifiable.
        base.Init(node);
        m_fCameraSpeed = node.ReadFloat("fCameraSpeed");
        // The colour stays text here; no parsing or checking takes place while the record is
        // loaded.
        m_strHexColor = node.ReadString("strHexColor");
        m_fSize = node.ReadFloat("fSize");
        m_fHorizontalSpeed = node.ReadFloat("fHorizontalSpeed");
        m_fVerticalSpeed = node.ReadFloat("fVerticalSpeed");
        m_fDensity = node.ReadFloat("fDensity");
        m_strTexture = node.ReadString("strTexture");
        m_fReachTime = node.ReadFloat("fReachTime");
    }
}
