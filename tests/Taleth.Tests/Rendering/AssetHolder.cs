using Taleth.Engine;

namespace Taleth.Tests.Rendering;

/// <summary>Component with asset fields, to load pictures and skeletons through templates.</summary>
public sealed class AssetHolder : Component
{
    [FromTemplate] public Sprite? m_picture;
    [FromTemplate] public Texture2D? m_noise;
    [FromTemplate] public SkeletonData? m_skeleton;
}
