namespace Taleth.Engine;

/// <summary>
/// The effects to apply over one camera's picture this frame: those on the camera's object and
/// its active children. Volumes add up their grey amount; the first glitch found is used; fog
/// layers keep their order, up to <see cref="MaxFogLayers"/>. Effects at strength 0 change nothing
/// and are left out, unless <see cref="IncludeIdle"/> asks for them (to check that they change nothing).
/// </summary>
public sealed class ScreenEffects
{
    public const int MaxFogLayers = 4;

    /// <summary>
    /// Fog is soft: it is drawn at this share of the world picture's size in each direction and
    /// smoothed when laid over it, so it shows a new picture only once it drifted one of its own pixels.
    /// </summary>
    public const float FogResolution = 0.5f;

    readonly List<Fog2D> m_fog = new(MaxFogLayers);

    public bool IncludeIdle { get; set; }

    /// <summary>How far the picture turns grey, 0 to 1.</summary>
    public float Grey { get; private set; }
    public bool GreyOn { get; private set; }
    public AnalogGlitch? Glitch { get; private set; }
    public IReadOnlyList<Fog2D> Fog => m_fog;

    public bool Any => GreyOn || Glitch is not null || m_fog.Count > 0;

    /// <summary>Fog and nothing else: the picture under it needs no pass of its own.</summary>
    public bool OnlyFog => !GreyOn && Glitch is null && m_fog.Count > 0;

    public void Gather(Camera camera)
    {
        Grey = 0;
        GreyOn = false;
        Glitch = null;
        m_fog.Clear();
        Visit(camera.SceneObject);
        Grey = Math.Min(1f, Grey);
    }

    void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case PostProcessVolume volume when volume.IsActiveAndEnabled && (IncludeIdle || volume.GreyAmount > 0):
                    Grey += volume.GreyAmount;
                    GreyOn = true;
                    break;
                case AnalogGlitch glitch when Glitch is null && (glitch.Shows || (IncludeIdle && glitch.IsActiveAndEnabled)):
                    Glitch = glitch;
                    break;
                case Fog2D fog when m_fog.Count < MaxFogLayers && (fog.Shows || (IncludeIdle && fog.IsActiveAndEnabled)):
                    m_fog.Add(fog);
                    break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
    }
}
