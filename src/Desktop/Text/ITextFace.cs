using System.Numerics;
using Raylib_cs;

namespace Taleth.Desktop;

/// <summary>A font at one baked size: how far each character moves the pen, and text drawn with those same moves.</summary>
public interface ITextFace
{
    /// <summary>The pen's move for <paramref name="c"/> in text of <paramref name="size"/> pixels.</summary>
    float Advance(char c, float size);

    /// <summary>Draws one line of <paramref name="text"/> from its top-left corner <paramref name="at"/>.</summary>
    void Draw(string text, Vector2 at, float size, Color tint);
}
