using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One character's saved state, keyed by its NPC type.</summary>
public sealed class NPCBind : OurBind
{
    public const string k_eNPCType = "eNPCType";
    public const string k_eWhereMapType = "eWhereMapType";
    public const string k_eAnimationType = "eAnimationType";
    public const string k_iLook = "iLook";
    public const string k_iClickActionID = "iClickActionID";

    NPCType m_npcType;
    MapType m_whereMapType;
    AnimationType m_animationType;
    int m_look;
    int m_clickActionID;
    Vector3 m_position;

    public NPCType NpcType
    {
        get => m_npcType;
        set => m_npcType = value;
    }

    public MapType WhereMapType
    {
        get => m_whereMapType;
        set => m_whereMapType = value;
    }

    public AnimationType AnimationType
    {
        get => m_animationType;
        set => m_animationType = value;
    }

    public int Look
    {
        get => m_look;
        set => m_look = value;
    }

    public int ClickActionID
    {
        get => m_clickActionID;
        set => m_clickActionID = value;
    }

    public Vector3 Position
    {
        get => m_position;
        set => m_position = value;
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_eNPCType] = (int)m_npcType;
        node[k_eWhereMapType] = (int)m_whereMapType;
        node[k_eAnimationType] = (int)m_animationType;
        node[k_iLook] = m_look;
        node[k_iClickActionID] = m_clickActionID;
        BindJson.WritePosition(node, m_position);
        return node;
    }

    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_npcType = (NPCType)node.ReadInt(k_eNPCType);
        m_whereMapType = (MapType)node.ReadInt(k_eWhereMapType);
        m_animationType = (AnimationType)node.ReadInt(k_eAnimationType);
        m_look = node.ReadInt(k_iLook);
        m_clickActionID = node.ReadInt(k_iClickActionID);
        m_position = BindJson.ReadPosition(node);
    }
}
