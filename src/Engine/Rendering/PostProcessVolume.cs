namespace Taleth.Engine;

/// <summary>
/// A colour-grading volume over the camera's picture. Its profile here only takes colour away:
/// <see cref="Saturation"/> −1 is fully grey. The effect shows while the volume's object is
/// active and is blended in by <see cref="Weight"/> (0: the picture as it is, 1: the full profile).
/// </summary>
public sealed class PostProcessVolume : Component
{
    [FromTemplate] float m_weight = 1f;
    [FromTemplate] float m_saturation = -1f;

    public float Weight { get => m_weight; set => m_weight = value; }

    /// <summary>Saturation change of the profile, −1 (grey) to 0 (unchanged).</summary>
    public float Saturation { get => m_saturation; set => m_saturation = value; }

    /// <summary>How far the picture is turned grey this frame, 0 to 1.</summary>
    public float GreyAmount => IsActiveAndEnabled ? Math.Clamp(m_weight, 0f, 1f) * Math.Clamp(-m_saturation, 0f, 1f) : 0f;
}
