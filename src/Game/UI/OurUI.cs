namespace Taleth.Game;

/// <summary>The base of every UI controller of the game.</summary>
public class OurUI : Component
{
    /// <summary>Where the keys' focus starts when this window opens; none: its first button.</summary>
    public virtual UIButtonColor? FirstFocus => null;

    /// <summary>The buttons the keys' focus moves over; none: every button of the window.</summary>
    public virtual IEnumerable<UIButtonColor>? FocusButtons => null;

    public virtual void Init()
    {
    }

    public virtual void Activate()
    {
    }

    /// <summary>Bound to a click on the UI; controllers that react to a click on themselves override it.</summary>
    public virtual void OnClickMe()
    {
    }

    public virtual void Destroy() => Taleth.Engine.SceneObject.Destroy(SceneObject);

    public virtual void SetActiveTrue() => SceneObject.SetActive(true);

    public virtual void SetActiveFalse() => SceneObject.SetActive(false);
}
