namespace Taleth.Engine;

public enum SpriteDrawMode
{
    /// <summary>The picture at its own size (times the transform's scale).</summary>
    Simple,

    /// <summary>Nine-slice: the corners keep their size and the middle stretches to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced,
}
