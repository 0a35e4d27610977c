using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// One layer of 2D fog over the camera's picture. Without a noise texture the fog is made of the
/// layer's own soft noise; with one, the texture's brightness shapes it. Density 0 (or a disabled
/// layer) leaves the picture as it is.
/// </summary>
public sealed class Fog2D : Component
{
    [FromTemplate] float m_cameraSpeedMultiplier = 1f;
    [FromTemplate] Color m_color = new(1, 1, 1, 1);
    [FromTemplate] float m_size = 4f;
    [FromTemplate] float m_horizontalSpeed;
    [FromTemplate] float m_verticalSpeed;
    [FromTemplate] float m_density;
    [FromTemplate] Texture2D? m_noiseTexture;

    /// <summary>How much of the camera's own movement the fog follows (parallax).</summary>
    public float CameraSpeedMultiplier { get => m_cameraSpeedMultiplier; set => m_cameraSpeedMultiplier = value; }
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Size of one fog cell in world units.</summary>
    public float Size { get => m_size; set => m_size = value; }

    /// <summary>World units per second of game time.</summary>
    public float HorizontalSpeed { get => m_horizontalSpeed; set => m_horizontalSpeed = value; }
    public float VerticalSpeed { get => m_verticalSpeed; set => m_verticalSpeed = value; }

    /// <summary>Opacity of the thickest fog, 0 to 1.</summary>
    public float Density { get => m_density; set => m_density = value; }

    /// <summary>Null: the plain fog's own soft noise.</summary>
    public Texture2D? NoiseTexture { get => m_noiseTexture; set => m_noiseTexture = value; }

    public bool Shows => IsActiveAndEnabled && m_density > 0 && m_color.A > 0;

    /// <summary>Fog offset in world units at scaled time <paramref name="time"/> for a camera at <paramref name="cameraPosition"/>.</summary>
    public Vector2 Offset(float time, Vector2 cameraPosition)
        => new Vector2(m_horizontalSpeed, m_verticalSpeed) * time + cameraPosition * m_cameraSpeedMultiplier;
}
