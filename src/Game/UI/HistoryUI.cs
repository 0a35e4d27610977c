using System.Collections;
using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The history panel: the recent lines and choices of this play-through. It slides down from above
/// the screen and back up over <see cref="OurConstant.fUITurning"/> seconds of game time; close
/// requests during a slide are ignored.
/// </summary>
public sealed class HistoryUI : OurPopup
{
    const string k_move = "move";

    [FromTemplate] ScrollAgent? m_scroll;
    [FromTemplate] UILabel? m_label;
    [FromTemplate] UISprite? m_movement;
    Vector3 m_origin;
    Vector3 m_top;
    OurCoroutine? m_cor;
    bool m_atEnd;
    readonly LanguageWatch m_language = new();

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    /// <summary>Whether the panel is sliding in or out.</summary>
    public bool IsMoving => Cor.Contains(k_move);

    public Vector3 Origin => m_origin;
    public Vector3 Top => m_top;

    public void Work()
    {
        OurScene.Instance?.FromHistoryUI(true);
        if (m_movement is not null) (m_origin, m_top) = PanelSlide.Geometry(m_movement.Height);
        ShowEntries();
        StartTask(CorFrame());
        Cor.Exec(k_move, OurUtility.CorPosY(m_movement?.Transform, 0, m_top.Y, m_origin.Y, OurConstant.fUITurning, null));
    }

    public override void Destroy()
    {
        if (IsMoving || IsDestroyed) return;
        OurScene.Instance?.FromHistoryUI(false);
        Cor.Exec(k_move, OurUtility.CorPosY(m_movement?.Transform, 0, m_origin.Y, m_top.Y, OurConstant.fUITurning, base.Destroy));
        // A panel that cannot run tasks (inactive, or without a body) closes at once rather than never.
        if (!IsMoving && !IsDestroyed) base.Destroy();
    }

    /// <summary>The wheel turned down once the last lines are in view closes the panel, as the wheel turned up opened it.</summary>
    protected override void LateUpdate()
    {
        // A change of the menu's language says every entry again.
        if (m_language.Changed())
        {
            ShowEntries();
            m_scroll?.Execute();
        }
        if (Runtime.Input.Wheel < 0 && m_atEnd && !IsMoving)
        {
            Destroy();
            return;
        }
        m_atEnd = m_scroll?.View is not { } view || view.AtEnd;
    }

    void ShowEntries()
    {
        if (m_label is not null) m_label.Text = SaveMGR.Instance.GameStorage?.HistoryBind.ToString() ?? "";
    }

    /// <summary>Measures the scroll area a frame later, once the label has taken its new size.</summary>
    public IEnumerator CorFrame()
    {
        yield return null;
        m_scroll?.Execute();
    }
}
