namespace Taleth.Game;

/// <summary>
/// The base of every world object: rooms, map objects, characters, the camera, directing objects.
/// The dimension shift and the cached layer and position come with the rooms.
/// </summary>
public class OurObj : Component
{
    public virtual void Init()
    {
    }

    public virtual void Activate()
    {
    }

    public virtual void SetActiveFalse() => SceneObject.SetActive(false);

    public virtual void SetActiveTrue() => SceneObject.SetActive(true);

    public virtual void Destroy() => Taleth.Engine.SceneObject.Destroy(SceneObject);
}
