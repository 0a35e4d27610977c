/*
 * Carries the camera's state between the running game and the save file. Properties store values
 * unchecked and without side effects; GetJson writes them and SetJson restores them. Effects are
 * saved as preset numbers, not as their settings.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>The camera's saved state: where it is, its fix counter and the effects in force.</summary>
public sealed class CameraBind : OurBind
{
    /// <summary>
    /// GetJson and SetJson share these names, so they can't drift apart; renaming one leaves the
    /// value in existing saves unread.
    /// </summary>
    public const string k_eWhereMapType = "eWhereMapType";
    public const string k_iFixCount = "iFixCount";
    public const string k_iFogID = "iFogID";
    public const string k_iFogTexID = "iFogTexID";
    public const string k_fGrayscale = "fGrayscale";
    public const string k_iGlitchID = "iGlitchID";

    MapType m_whereMapType;
    int m_fixCount;
    Vector3 m_position;
    int m_fogID;
    int m_fogTexID;
    float m_grayscale;
    int m_glitchID;

    public MapType WhereMapType
    {
        get => m_whereMapType;
        set => m_whereMapType = value;
    }

    public int FixCount
    {
        get => m_fixCount;
        set => m_fixCount = value;
    }

    public Vector3 Position
    {
        get => m_position;
        set => m_position = value;
    }

    public int FogID
    {
        get => m_fogID;
        set => m_fogID = value;
    }

    public int FogTexID
    {
        get => m_fogTexID;
        set => m_fogTexID = value;
    }

    public float Grayscale
    {
        get => m_grayscale;
        set => m_grayscale = value;
    }

    public int GlitchID
    {
        get => m_glitchID;
        set => m_glitchID = value;
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        // Saved as the enum's number, so renumbering MapType would move the camera of an old save
        // to another map.
        node[k_eWhereMapType] = (int)m_whereMapType;
        node[k_iFixCount] = m_fixCount;
        // Puts fX, fY and fZ directly into this object, so no other field here may use those
        // names.
        BindJson.WritePosition(node, m_position);
        node[k_iFogID] = m_fogID;
        node[k_iFogTexID] = m_fogTexID;
        // Goes through BindJson.Float because JSON can't hold NaN or infinity; such a value is
        // saved as 0.
        node[k_fGrayscale] = BindJson.Float(m_grayscale);
        node[k_iGlitchID] = m_glitchID;
        return node;
    }

    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_whereMapType = (MapType)node.ReadInt(k_eWhereMapType);
        m_fixCount = node.ReadInt(k_iFixCount);
        m_position = BindJson.ReadPosition(node);
        m_fogID = node.ReadInt(k_iFogID);
        m_fogTexID = node.ReadInt(k_iFogTexID);
        m_grayscale = node.ReadFloat(k_fGrayscale);
        m_glitchID = node.ReadInt(k_iGlitchID);
    }
}
