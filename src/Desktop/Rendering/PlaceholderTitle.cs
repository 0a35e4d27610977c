using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using Color = Taleth.Engine.Color;

namespace Taleth.Desktop;

/// <summary>
/// Stands in for the title screen until the title scene has widgets of its own: the title picture
/// and the game's name in Korean and English, shown while the "title" scene is active and no
/// widget is on the canvas.
/// </summary>
public sealed class PlaceholderTitle : ICanvasLayer
{
    public const string SceneName = "title";
    public const string PictureName = "title/house";

    /// <summary>Every text this layer draws, so their glyphs are baked.</summary>
    public static readonly string[] Texts =
    {
        "[E8D8B0]탈레스[-]",
        "Taleth",
        "[9FB4C8]기억의 집[-] · [C8A070]The House of Memory[-]",
        "[FFFFFF80]새 게임 · 이어하기 · 설정 — New game · Continue · Options[-]",
    };

    readonly TextPainter m_text;
    readonly TextureCache m_textures;
    readonly Func<string> m_activeScene;
    readonly Func<int> m_widgetCount;
    readonly Sprite? m_picture;

    public PlaceholderTitle(TextPainter text, TextureCache textures, Func<string> activeScene, Func<int> widgetCount)
    {
        m_text = text;
        m_textures = textures;
        m_activeScene = activeScene;
        m_widgetCount = widgetCount;
        m_picture = SpriteAssets.LoadSprite(PictureName);
    }

    public void Paint(Letterbox box)
    {
        if (m_activeScene() != SceneName || m_widgetCount() > 0) return;
        float s = box.CanvasScale;
        if (m_picture is { } picture)
        {
            var texture = m_textures.For(picture);
            var size = new Vector2(picture.Width, picture.Height) * 16f * s;
            var at = box.Origin + new Vector2(640f * s - size.X / 2, 40f * s);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(at.X, at.Y, size.X, size.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        Centered(Texts[0], 64, 500, s, box);
        Centered(Texts[1], 40, 570, s, box);
        Centered(Texts[2], 28, 622, s, box);
        Centered(Texts[3], 20, 672, s, box);
    }

    void Centered(string markup, float size, float y, float scale, Letterbox box)
    {
        float width = m_text.Measure(ColorMarkup.Strip(markup), size).X;
        m_text.Draw(markup, new Vector2(640f - width / 2f, y), size, Color.White, 0, box.Origin, scale);
    }
}
