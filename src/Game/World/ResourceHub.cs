namespace Taleth.Game;

/// <summary>Hands out the scene's textures by name (the fog's noise textures).</summary>
public sealed class ResourceHub : OurObj
{
    [FromTemplate] Texture2D[] m_texture = Array.Empty<Texture2D>();

    /// <summary>The first texture of that asset name; none when there is none.</summary>
    public Texture2D? GetTexture(string resName)
    {
        foreach (var texture in m_texture)
        {
            if (texture is not null && texture.Name == resName) return texture;
        }
        return null;
    }
}
