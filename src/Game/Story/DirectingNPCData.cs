using System.Numerics;

namespace Taleth.Game;

/// <summary>One movement of a stage character or of the camera: walk or jump to a point, then face a way.</summary>
public class DirectingNPCData : DirectingElementData
{
    [FromTemplate] AnimationType m_type;
    [FromTemplate] Vector3 m_position;
    [FromTemplate] int m_look;
    [FromTemplate] float m_speed = 1f;

    public AnimationType AniType => m_type;
    public Vector3 Pos => m_position;

    /// <summary>Facing after arrival: 0 keeps it, positive towards increasing x, negative towards decreasing x.</summary>
    public int Look => m_look;

    public float Speed => m_speed;
}
