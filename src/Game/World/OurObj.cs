using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// The base of every world object: rooms, map objects, characters, the camera, directing objects.
/// It can be shifted into the "Dimension" layer (drawn by the dimension camera) and back; the layer
/// and local position it had are kept meanwhile.
/// </summary>
public class OurObj : Component
{
    string m_cacheLayer = Layers.Default;
    Vector3 m_cachePosition;

    public virtual void Init()
    {
    }

    public virtual void Activate()
    {
    }

    public virtual void SetActiveFalse() => SceneObject.SetActive(false);

    public virtual void SetActiveTrue() => SceneObject.SetActive(true);

    public virtual void Destroy() => Taleth.Engine.SceneObject.Destroy(SceneObject);

    /// <summary>
    /// 1 moves the object into the dimension layer, in front of the game scene's dimension root at
    /// the place it has within its own hierarchy; 0 gives back its layer and local position. A second
    /// shift in overwrites what the first one kept, so the following shift out stays in the dimension layer.
    /// </summary>
    public virtual void SetDimension(int dimension)
    {
        if (GameScene.Current is not { } scene) return;
        switch (dimension)
        {
            case 1:
                m_cacheLayer = SceneObject.Layer;
                SceneObject.SetLayerRecursively(Layers.Dimension);
                m_cachePosition = Transform.LocalPosition;
                var inRoot = Transform.Root.InverseTransformPoint(Transform.Position);
                Transform.Position = scene.TranDim is { } dim ? dim.TransformPoint(inRoot) : inRoot;
                break;
            case 0:
                SceneObject.SetLayerRecursively(m_cacheLayer);
                Transform.LocalPosition = m_cachePosition;
                break;
        }
    }
}
