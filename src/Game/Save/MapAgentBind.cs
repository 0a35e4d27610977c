using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// One map's saved light: where it rests, and the blink record that ran (written only when one did,
/// so files without a blink read and write as before). The colour is kept as "#RRGGBBAA", 8 bits per channel.
/// </summary>
public sealed class MapAgentBind : OurBind
{
    public const string k_eMapType = "eMapType";
    public const string k_fLightIntensity = "fLightIntensity";
    public const string k_strLightColor = "strLightColor";
    public const string k_iBlinkID = "iBlinkID";
    public const string k_formatSharp = "#{0}";
    public const string k_colorBindError = "color bind error";

    MapType m_mapType;
    float m_lightIntensity;
    Color m_lightColor = Color.Clear;
    int m_blinkID;

    public MapType MapType
    {
        get => m_mapType;
        set => m_mapType = value;
    }

    public float LightIntensity
    {
        get => m_lightIntensity;
        set => m_lightIntensity = value;
    }

    public Color LightColor
    {
        get => m_lightColor;
        set => m_lightColor = value;
    }

    public int BlinkID
    {
        get => m_blinkID;
        set => m_blinkID = value;
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_eMapType] = (int)m_mapType;
        node[k_fLightIntensity] = BindJson.Float(m_lightIntensity);
        node[k_strLightColor] = string.Format(k_formatSharp, m_lightColor.ToHex()[1..]);
        if (m_blinkID != 0) node[k_iBlinkID] = m_blinkID;
        return node;
    }

    /// <summary>A missing or unreadable colour is reported as "color bind error" and leaves the colour as it was.</summary>
    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_mapType = (MapType)node.ReadInt(k_eMapType);
        m_lightIntensity = node.ReadFloat(k_fLightIntensity);
        if (Color.TryParse(node.ReadString(k_strLightColor), out var color)) m_lightColor = color;
        else SystemError.Report(k_colorBindError);
        m_blinkID = node.ReadInt(k_iBlinkID);
    }
}
