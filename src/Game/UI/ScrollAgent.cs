namespace Taleth.Game;

/// <summary>
/// Lays a scroll view's content out from its start, centres short content when asked, and shows a
/// hint sprite while the content is longer than the view: unflipped near the start, flipped
/// vertically once the view has been scrolled to the far end. The far end lies the content's
/// height less the clip's beyond the start: upward for content that starts at the top, downward
/// for content that starts at the bottom; the thresholds are kept along that direction.
/// </summary>
public sealed class ScrollAgent : Component
{
    const float k_errorRange = 0.1f;

    [FromTemplate] UIScrollView? m_view;
    [FromTemplate] UISprite? m_informImage;
    [FromTemplate] bool m_forceToCenter;
    [FromTemplate] bool m_autoExecute;
    bool m_initialized;
    UIPivot m_cachePivot;
    float m_high;
    float m_low;
    float m_direction = 1f;

    public UIScrollView? View => m_view;

    /// <summary>Whether the hint sprite is shown.</summary>
    public bool IsRunning => m_informImage is not null && m_informImage.SceneObject.ActiveSelf;

    protected override void Start()
    {
        if (m_autoExecute) Execute();
    }

    public void Execute()
    {
        if (m_view?.Panel is not { } panel) return;
        Initialize();
        m_view.ResetPosition();
        var (min, max) = m_view.Bounds;
        float contentHeight = max.Y - min.Y;
        if (contentHeight <= panel.ClipSize.Y)
        {
            if (m_forceToCenter) m_view.ContentPivot = UIPivot.Center;
            m_view.ResetPosition();
            return;
        }
        if (m_forceToCenter) m_view.ContentPivot = m_cachePivot;
        m_view.ResetPosition();
        m_informImage?.SceneObject.SetActive(true);

        int pivot = (int)m_view.ContentPivot;
        if (pivot <= 2) m_direction = 1f;
        else if (pivot >= 6) m_direction = -1f;
        else return;
        float start = m_direction * m_view.Transform.LocalPosition.Y;
        m_high = start + k_errorRange;
        m_low = start + contentHeight - panel.ClipSize.Y - k_errorRange;
        ResetState();
    }

    /// <summary>Hides the hint.</summary>
    public void Stop() => m_informImage?.SceneObject.SetActive(false);

    void Initialize()
    {
        if (m_initialized || m_view is null) return;
        m_initialized = true;
        m_view.StoppedMoving += OnStoppedMoving;
        m_cachePivot = m_view.ContentPivot;
    }

    void ResetState()
    {
        if (!IsRunning || m_view is null) return;
        float y = m_direction * m_view.Transform.LocalPosition.Y;
        if (y <= m_high) m_informImage!.Flip = UISprite.FlipMode.Nothing;
        else if (y >= m_low) m_informImage!.Flip = UISprite.FlipMode.Vertically;
    }

    void OnStoppedMoving() => ResetState();

    protected override void OnDestroy()
    {
        if (m_initialized && m_view is not null) m_view.StoppedMoving -= OnStoppedMoving;
    }
}
