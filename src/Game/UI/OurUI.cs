namespace Taleth.Game;

/// <summary>The base of every UI controller of the game.</summary>
public class OurUI : Component
{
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
