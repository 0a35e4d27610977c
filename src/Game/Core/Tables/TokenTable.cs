/*
 * Holds the text of one story flag, filed by the group and ID that the base reads.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A story flag.</summary>
public sealed class TokenTable : OurGroupTable
{
    string m_strToken = "";

    public string Token => m_strToken;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strToken = node.ReadString("strToken");
    }
}
