using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>Base of every table record: the ID, read from "iID".</summary>
public class OurTable
{
    protected int m_iID;

    public int ID => m_iID;

    /// <summary>Fills the fields from one JSON object. Overrides call the base first.</summary>
    public virtual void Init(JsonObject node)
    {
        m_iID = node.ReadInt("iID");
    }
}
