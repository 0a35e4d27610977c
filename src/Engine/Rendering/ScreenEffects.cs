namespace Taleth.Engine;

/// <summary>
/// The effects to apply over one camera's picture this frame: those on the camera's object and
/// its active children. Volumes add up their grey amount; the first glitch that shows is used;
/// fog layers keep their order, up to <see cref="MaxFogLayers"/>.
/// </summary>
public sealed class ScreenEffects
{
    public const int MaxFogLayers = 4;

    readonly List<Fog2D> m_fog = new(MaxFogLayers);

    public float Grey { get; private set; }
    public AnalogGlitch? Glitch { get; private set; }
    public IReadOnlyList<Fog2D> Fog => m_fog;

    public bool Any => Grey > 0 || Glitch is not null || m_fog.Count > 0;

    public void Gather(Camera camera)
    {
        Grey = 0;
        Glitch = null;
        m_fog.Clear();
        Visit(camera.SceneObject);
        Grey = Math.Min(1f, Grey);
    }

    void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case PostProcessVolume volume: Grey += volume.GreyAmount; break;
                case AnalogGlitch glitch when Glitch is null && glitch.Shows: Glitch = glitch; break;
                case Fog2D fog when fog.Shows && m_fog.Count < MaxFogLayers: m_fog.Add(fog); break;
            }
        }
        foreach (var child in obj.Transform.Children) Visit(child.SceneObject);
    }
}
