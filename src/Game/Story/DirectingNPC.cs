namespace Taleth.Game;

/// <summary>A character that belongs to a stage (not one of the scene's): its facing and animation at the start, and its movements.</summary>
public class DirectingNPC : DirectingElement
{
    [FromTemplate] AnimationObj? m_npc;
    [FromTemplate] int m_look;
    [FromTemplate] AnimationType m_type = AnimationType.Idle;
    [FromTemplate] DirectingNPCData[] m_data = Array.Empty<DirectingNPCData>();

    protected override void Start()
    {
        if (m_npc is null) return;
        m_npc.SetLook(m_look);
        m_npc.ExecAnimation(m_type);
    }

    public override void Exec(int index)
    {
        if (At(m_data, index) is not { } data) return;
        m_npc?.MoveByDirecting(data);
    }

    public override void Exec(string code) => Exec(GetIndex(m_data, code));
}
