namespace Taleth.Engine;

/// <summary>
/// Makes the rectangle on its object answer the pointer. A press over it runs the press
/// callbacks; letting go runs the release callbacks, and when the pointer is still over it, the
/// click callbacks. A disabled area (<see cref="Component.Enabled"/> false) is not hit at all.
/// Any area under the pointer counts as "UI under the pointer", so the world behind gets no click.
/// </summary>
public sealed class UIClickArea : Component
{
    [FromTemplate] public List<Callback> m_onClick = new();
    [FromTemplate] public List<Callback> m_onPress = new();
    [FromTemplate] public List<Callback> m_onRelease = new();

    public List<Callback> OnClick => m_onClick;
    public List<Callback> OnPress => m_onPress;
    public List<Callback> OnRelease => m_onRelease;

    /// <summary>Held down by the pointer now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The front-most click area under the pointer now (so it may show that it can be clicked).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The rectangle that is hit: the first one on this object.</summary>
    public UIRect? Rect => GetComponent<UIRect>();

    internal void Press()
    {
        IsPressed = true;
        Callback.InvokeAll(m_onPress.ToArray());
    }

    internal void Release(bool click)
    {
        IsPressed = false;
        Callback.InvokeAll(m_onRelease.ToArray());
        if (click && !IsDestroyed) Callback.InvokeAll(m_onClick.ToArray());
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
