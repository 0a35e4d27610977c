namespace Taleth.Engine;

/// <summary>
/// An analog video glitch over the camera's picture: rows torn sideways (scan-line jitter), the
/// picture rolling (vertical jump), shaking sideways (horizontal shake) and colour channels
/// drifting apart (colour drift). Each strength runs from 0 (none) to 1; all 0 leaves the picture as it is.
/// </summary>
public sealed class AnalogGlitch : Component
{
    public float scanLineJitter;
    public float verticalJump;
    public float horizontalShake;
    public float colorDrift;

    public float ScanLineJitter { get => scanLineJitter; set => scanLineJitter = value; }
    public float VerticalJump { get => verticalJump; set => verticalJump = value; }
    public float HorizontalShake { get => horizontalShake; set => horizontalShake = value; }
    public float ColorDrift { get => colorDrift; set => colorDrift = value; }

    /// <summary>Shown: enabled on an active object with some strength.</summary>
    public bool Shows => IsActiveAndEnabled && (scanLineJitter != 0 || verticalJump != 0 || horizontalShake != 0 || colorDrift != 0);
}
