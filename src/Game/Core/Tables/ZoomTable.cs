using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>A camera zoom: the orthographic size to reach and over how long.</summary>
public sealed class ZoomTable : OurTable
{
    float m_fDestination;
    float m_fReachTime;

    public float Destination => m_fDestination;
    public float ReachTime => m_fReachTime;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_fDestination = node.ReadFloat("fDestination");
        m_fReachTime = node.ReadFloat("fReachTime");
    }
}
