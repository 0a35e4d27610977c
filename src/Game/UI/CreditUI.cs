using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The rolling credits: a directing window whose label takes the credits text and whose upward roll
/// is lengthened by the text's height, so the roll ends once the whole text has passed. The roll
/// itself is authored on the template.
/// </summary>
public class CreditUI : DirectingUI
{
    [FromTemplate] string m_creditTextKey = "";
    [FromTemplate] UILabel? m_creditLabel;
    [FromTemplate] UIPositionTween? m_creditTweenPosition;

    protected override void Start()
    {
        if (m_creditLabel is null) return;
        m_creditLabel.Text = LocalText.Get(m_creditTextKey);
        if (m_creditTweenPosition is null) return;
        m_creditTweenPosition.To += new Vector3(0, m_creditLabel.MeasuredHeight, 0);
    }
}
