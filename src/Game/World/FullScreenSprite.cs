using System.Numerics;

namespace Taleth.Game;

/// <summary>Stretches a sprite over the visible screen of the scene's game camera when it is created.</summary>
public sealed class FullScreenSprite : Component
{
    [FromTemplate] SpriteRenderer? m_sprite;
    [FromTemplate] bool m_horizontal = true;
    [FromTemplate] bool m_vertical = true;

    protected override void Awake()
    {
        if (m_sprite is null || OurScene.Instance?.OurCamera?.Component is not { } camera) return;
        // Only a sliced sprite takes a size of its own.
        if (m_sprite.DrawMode == SpriteDrawMode.Simple) m_sprite.DrawMode = SpriteDrawMode.Sliced;
        float h = camera.OrthographicSize;
        var tran = m_sprite.Transform;
        if (m_horizontal)
        {
            tran.LocalPosition = tran.LocalPosition with { X = 0 };
            tran.LocalScale = tran.LocalScale with { X = 1 };
            m_sprite.Size = new Vector2(2f * h * camera.Aspect, m_sprite.Size.Y);
        }
        if (m_vertical)
        {
            tran.LocalPosition = tran.LocalPosition with { Y = 0 };
            tran.LocalScale = tran.LocalScale with { Y = 1 };
            m_sprite.Size = new Vector2(m_sprite.Size.X, 2f * h);
        }
    }
}
