using System.Numerics;
using System.Text;

namespace Taleth.Game;

/// <summary>
/// The tendency panel: the three tendency scores, each in its tendency's voice colour. It slides
/// like the history panel.
/// </summary>
public sealed class TendencyUI : OurPopup
{
    const string k_move = "move";
    const string k_separator = "     ";
    const string k_format = "[{0}]{1}[-]\t";

    [FromTemplate] UILabel? m_label;
    [FromTemplate] UISprite? m_movement;
    Vector3 m_origin;
    Vector3 m_top;
    OurCoroutine? m_cor;

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    public bool IsMoving => Cor.Contains(k_move);

    public void Work()
    {
        if (m_movement is not null) (m_origin, m_top) = PanelSlide.Geometry(m_movement.Height);
        if (OurScene.Instance?.OnVoiceColor is { } colors && m_label is not null) m_label.Text = ScoreText(colors);
        Cor.Exec(k_move, OurUtility.CorPosY(m_movement?.Transform, 0, m_top.Y, m_origin.Y, OurConstant.fUITurning, null));
    }

    public override void Destroy()
    {
        if (IsMoving || IsDestroyed) return;
        Cor.Exec(k_move, OurUtility.CorPosY(m_movement?.Transform, 0, m_origin.Y, m_top.Y, OurConstant.fUITurning, base.Destroy));
        if (!IsMoving && !IsDestroyed) base.Destroy();
    }

    /// <summary>Each tendency's score (0 when never scored) in the colour of its index, from 1 to the last colour.</summary>
    static string ScoreText(IReadOnlyList<Color> colors)
    {
        var game = SaveMGR.Instance.GameStorage?.GameBind;
        var sb = new StringBuilder();
        for (int i = 1; i < colors.Count; i++)
        {
            if (i > 1) sb.Append(k_separator);
            sb.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, k_format,
                colors[i].ToHex().TrimStart('#'), game?.GetTendencyScore((TendencyType)i) ?? 0);
        }
        return sb.ToString();
    }
}
