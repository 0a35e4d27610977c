using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A map; the ID is its MapType value. The two fog records are applied when the camera enters it.</summary>
public sealed class MapTable : OurTable
{
    string m_strNameKey = "";
    string m_strModel = "";
    int m_iFogID;
    int m_iFogTextureID;

    public string NameKey => m_strNameKey;
    public string Model => m_strModel;
    public int FogID => m_iFogID;
    public int FogTextureID => m_iFogTextureID;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_strNameKey = node.ReadString("strNameKey");
        m_strModel = node.ReadString("strModel");
        m_iFogID = node.ReadInt("iFogID");
        m_iFogTextureID = node.ReadInt("iFogTextureID");
    }
}
