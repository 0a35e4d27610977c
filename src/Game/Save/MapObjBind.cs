using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>One map object's saved states, keyed by its map and its scene-object name.</summary>
public sealed class MapObjBind : OurBind
{
    public const string k_eMapType = "eMapType";
    public const string k_strObjName = "strObjName";
    public const string k_strPriorityState = "strPriorityState";
    public const string k_strCurrentState = "strCurrentState";

    MapType m_mapType;
    string m_objName = "";
    string m_priorityState = "";
    string m_currentState = "";

    public MapType MapType
    {
        get => m_mapType;
        set => m_mapType = value;
    }

    public string ObjName
    {
        get => m_objName;
        set => m_objName = value;
    }

    /// <summary>The pending one-shot state; "0" means none.</summary>
    public string PriorityState
    {
        get => m_priorityState;
        set => m_priorityState = value;
    }

    public string CurrentState
    {
        get => m_currentState;
        set => m_currentState = value;
    }

    public override JsonObject GetJson()
    {
        var node = base.GetJson();
        node[k_eMapType] = (int)m_mapType;
        node[k_strObjName] = m_objName;
        node[k_strPriorityState] = m_priorityState;
        node[k_strCurrentState] = m_currentState;
        return node;
    }

    public override void SetJson(JsonObject node)
    {
        base.SetJson(node);
        m_mapType = (MapType)node.ReadInt(k_eMapType);
        m_objName = node.ReadString(k_strObjName);
        m_priorityState = node.ReadString(k_strPriorityState);
        m_currentState = node.ReadString(k_strCurrentState);
    }
}
