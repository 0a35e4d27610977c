using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// A table-driven movement of a character or of the camera: placed into a map, then walked or set
/// to the goal, facing <see cref="Look"/> on arrival.
/// </summary>
public sealed class AnimationTable : OurTable
{
    /// <summary>Who moves. Every value but <see cref="Camera"/> is used as an <see cref="NPCType"/> value directly.</summary>
    public enum Target
    {
        None = 0,
        Player = 1,
        Girl = 2,
        She = 3,
        Professor = 4,
        Actor = 5,
        Camera = 101,
        professorShe = 102,
        // The body is laid in its room by a table row like anyone else.
        Corpse = 103,
    }

    Target m_eTarget;
    MapType m_eMapType;
    AnimationType m_eAnimationType;
    Vector3 m_vecPos;
    int m_iLook;
    float m_fSpeed;

    public Target TargetObj => m_eTarget;
    public MapType MapType => m_eMapType;
    public AnimationType AnimationType => m_eAnimationType;
    public Vector3 Pos => m_vecPos;
    public int Look => m_iLook;
    public float Speed => m_fSpeed;

    public override void Init(JsonObject node)
    {
        base.Init(node);
        m_eTarget = node.ReadEnum<Target>("eTarget");
        m_eMapType = node.ReadEnum<MapType>("eMapType");
        m_eAnimationType = node.ReadEnum<AnimationType>("eAnimationType");
        m_vecPos = new Vector3(node.ReadFloat("fX"), node.ReadFloat("fY"), node.ReadFloat("fZ"));
        m_iLook = node.ReadInt("iLook");
        m_fSpeed = node.ReadFloat("fSpeed");
    }
}
