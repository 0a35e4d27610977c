namespace Taleth.Engine;

/// <summary>
/// An analog video glitch over the camera's picture: rows torn sideways (scan-line jitter), the
/// picture rolling (vertical jump), shaking sideways (horizontal shake) and colour channels
/// drifting apart (colour drift). Each strength runs from 0 (none) to 1; all 0 leaves the picture as it is.
/// </summary>
public sealed class AnalogGlitch : Component
{
    [FromTemplate] float m_scanLineJitter;
    [FromTemplate] float m_verticalJump;
    [FromTemplate] float m_horizontalShake;
    [FromTemplate] float m_colorDrift;

    public float ScanLineJitter { get => m_scanLineJitter; set => m_scanLineJitter = value; }
    public float VerticalJump { get => m_verticalJump; set => m_verticalJump = value; }
    public float HorizontalShake { get => m_horizontalShake; set => m_horizontalShake = value; }
    public float ColorDrift { get => m_colorDrift; set => m_colorDrift = value; }

    /// <summary>Shown: enabled on an active object with some strength.</summary>
    public bool Shows => IsActiveAndEnabled && (m_scanLineJitter != 0 || m_verticalJump != 0 || m_horizontalShake != 0 || m_colorDrift != 0);
}
