namespace Taleth.Engine;

/// <summary>
/// A colour-grading volume over the camera's picture. Its profile here only takes colour away:
/// <see cref="saturation"/> −1 is fully grey. The effect shows while the volume's object is
/// active and is blended in by <see cref="weight"/> (0: the picture as it is, 1: the full profile).
/// </summary>
public sealed class PostProcessVolume : Component
{
    public float weight = 1f;

    /// <summary>Saturation change of the profile, −1 (grey) to 0 (unchanged).</summary>
    public float saturation = -1f;

    public float Weight { get => weight; set => weight = value; }

    /// <summary>How far the picture is turned grey this frame, 0 to 1.</summary>
    public float GreyAmount => IsActiveAndEnabled ? Math.Clamp(weight, 0f, 1f) * Math.Clamp(-saturation, 0f, 1f) : 0f;
}
