using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>Names one interactive object of one map so chapter actions can address it by number.</summary>
public sealed class ObjectTable : OurTable
{
    MapType m_eMapType;
    string m_strObjName = "";

    public MapType MapType => m_eMapType;
    public string ObjName => m_strObjName;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eMapType = node.ReadEnum<MapType>("eMapType");
        m_strObjName = node.ReadString("strObjName");
    }
}
