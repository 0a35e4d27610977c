namespace Taleth.Game;

/// <summary>
/// Holds a keyboard and/or pointer block of the input manager from its first frame until it is
/// destroyed. It gives back only what it took, so one destroyed before its first frame releases
/// nobody else's block.
/// </summary>
public sealed class BlockInputModule : Component
{
    [FromTemplate] bool m_blockKeyboard;
    [FromTemplate] bool m_BlockMouse;
    bool m_heldKeyboard;
    bool m_heldMouse;

    protected override void Start()
    {
        var input = InputMGR.Instance;
        if (m_blockKeyboard)
        {
            input.BlockKeyboard += 1;
            m_heldKeyboard = true;
        }
        if (m_BlockMouse)
        {
            input.BlockMouse += 1;
            m_heldMouse = true;
        }
    }

    protected override void OnDestroy()
    {
        if (!m_heldKeyboard && !m_heldMouse) return;
        var input = InputMGR.Instance;
        if (m_heldKeyboard) input.BlockKeyboard -= 1;
        if (m_heldMouse) input.BlockMouse -= 1;
        m_heldKeyboard = m_heldMouse = false;
    }
}
