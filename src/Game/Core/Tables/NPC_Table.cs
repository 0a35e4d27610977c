/*
 * Gives one character its name key and model, both plain texts read by Init after the base has
 * read the ID.
 */
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A character; the ID is its NPCType value.</summary>
public sealed class NPC_Table : OurTable
{
    string m_strNameKey = "";
    string m_strModel = "";

    public string NameKey => m_strNameKey;
    public string Model => m_strModel;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strNameKey = node.ReadString("strNameKey");
        m_strModel = node.ReadString("strModel");
    }
}
