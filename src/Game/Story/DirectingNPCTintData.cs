namespace Taleth.Game;

/// <summary>One tint target: the material's "_Color" and "_Black" reach these together after the reach time.</summary>
public class DirectingNPCTintData : DirectingElementData
{
    [FromTemplate] Color m_whiteColor = Color.White;
    [FromTemplate] Color m_blackColor = Color.Black;
    [FromTemplate] float m_reachTime;

    public Color WhiteColor => m_whiteColor;
    public Color BlackColor => m_blackColor;
    public float ReachTime => m_reachTime;
}
