using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>Base of the records that are filed by group and ID.</summary>
public class OurGroupTable : OurTable
{
    protected int m_iGroupID;

    public int GroupID => m_iGroupID;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_iGroupID = node.ReadInt("iGroupID");
    }
}
