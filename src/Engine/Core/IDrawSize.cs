using System.Numerics;

namespace Taleth.Engine;

/// <summary>Anything drawn at a size that can be set: UI rectangles, sliced sprites.</summary>
public interface IDrawSize
{
    Vector2 Size { get; set; }
}
