using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A light setting for one map, or for the directing light when the map type is <see cref="Type.Directing"/>.</summary>
public sealed class LightTable : OurTable
{
    public enum Type
    {
        Directing = 1001,
    }

    MapType m_eMapType;
    string m_strHexColor = "";
    float m_fIntensity;
    float m_fReachTime;

    public MapType MapType => m_eMapType;
    public string HexColor => m_strHexColor;
    public float Intensity => m_fIntensity;
    public float ReachTime => m_fReachTime;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eMapType = node.ReadEnum<MapType>("eMapType");
        m_strHexColor = node.ReadString("strHexColor");
        m_fIntensity = node.ReadFloat("fIntensity");
        m_fReachTime = node.ReadFloat("fReachTime");
    }
}
