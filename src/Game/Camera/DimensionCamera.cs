namespace Taleth.Game;

/// <summary>Draws the "Dimension" layer exactly over the game camera's view: same local place, same half-height.</summary>
public sealed class DimensionCamera : Component
{
    [FromTemplate] Camera? m_cameraCpnt;
    Transform? m_myTransform;

    public Transform MyTransform => m_myTransform ??= Transform;

    public OurCamera? MainCam => OurScene.Instance?.OurCamera;

    protected override void LateUpdate()
    {
        if (MainCam is not { } main) return;
        MyTransform.LocalPosition = main.Transform.LocalPosition;
        if (m_cameraCpnt is not null && main.Component is { } camera) m_cameraCpnt.OrthographicSize = camera.OrthographicSize;
    }
}
