namespace Taleth.Game;

/// <summary>
/// The one reader of keyboard and pointer. Two nesting counters block the keyboard and the
/// pointer; they never go below 0.
/// </summary>
public sealed class InputMGR : OurMGR<InputMGR>
{
    int m_blockKeyboard;
    int m_blockMouse;
    readonly bool m_shift = false;

    public int BlockKeyboard
    {
        get => m_blockKeyboard;
        set => m_blockKeyboard = Math.Max(0, value);
    }

    public int BlockMouse
    {
        get => m_blockMouse;
        set => m_blockMouse = Math.Max(0, value);
    }

    /// <summary>The skip modifier; no input sets it in this build.</summary>
    public bool Shift => m_shift;
}
