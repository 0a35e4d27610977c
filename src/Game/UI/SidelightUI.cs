namespace Taleth.Game;

/// <summary>The side light that flashes in a tendency's colour when a choice gains its points.</summary>
public sealed class SidelightUI : OurUI
{
    [FromTemplate] UISprite[] m_lightSprite = Array.Empty<UISprite>();
    [FromTemplate] Color[] m_tendencyColor = { Color.White, Color.White, Color.White };

    /// <summary>Colours every light with the colour of <paramref name="type"/>; <see cref="TendencyType.None"/> changes nothing.</summary>
    public void ExecEffect(TendencyType type)
    {
        int index = (int)type - 1;
        if (m_lightSprite.Length == 0 || index < 0 || index >= m_tendencyColor.Length) return;
        foreach (var sprite in m_lightSprite)
        {
            if (sprite is not null) sprite.Color = m_tendencyColor[index];
        }
    }
}
