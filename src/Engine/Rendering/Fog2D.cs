using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// One layer of 2D fog over the camera's picture. Without a noise texture the fog is made of the
/// layer's own soft noise; with one, the texture's brightness shapes it. Density 0 (or a disabled
/// layer) leaves the picture as it is.
/// </summary>
public sealed class Fog2D : Component
{
    /// <summary>How much of the camera's own movement the fog follows (parallax).</summary>
    public float cameraSpeedMultiplier = 1f;
    public Color color = new(1, 1, 1, 1);

    /// <summary>Size of one fog cell in world units.</summary>
    public float size = 4f;
    public float horizontalSpeed;
    public float verticalSpeed;

    /// <summary>Opacity of the thickest fog, 0 to 1.</summary>
    public float density;
    public Texture2D? noiseTexture;

    public float CameraSpeedMultiplier { get => cameraSpeedMultiplier; set => cameraSpeedMultiplier = value; }
    public Color Color { get => color; set => color = value; }
    public float Size { get => size; set => size = value; }
    public float HorizontalSpeed { get => horizontalSpeed; set => horizontalSpeed = value; }
    public float VerticalSpeed { get => verticalSpeed; set => verticalSpeed = value; }
    public float Density { get => density; set => density = value; }
    public Texture2D? NoiseTexture { get => noiseTexture; set => noiseTexture = value; }

    public bool Shows => IsActiveAndEnabled && density > 0 && color.A > 0;

    /// <summary>Fog offset in world units at scaled time <paramref name="time"/> for a camera at <paramref name="cameraPosition"/>.</summary>
    public Vector2 Offset(float time, Vector2 cameraPosition)
        => new Vector2(horizontalSpeed, verticalSpeed) * time + cameraPosition * cameraSpeedMultiplier;
}
