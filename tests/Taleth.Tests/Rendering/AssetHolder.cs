using Taleth.Engine;

namespace Taleth.Tests.Rendering;

/// <summary>Component with asset fields, to load pictures and skeletons through templates.</summary>
public sealed class AssetHolder : Component
{
    public Sprite? picture;
    public Texture2D? noise;
    public SkeletonData? skeleton;
}
