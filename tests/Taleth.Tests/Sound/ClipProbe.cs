using Taleth.Engine;

namespace Taleth.Tests.Sound;

/// <summary>A component with a clip field, to set from templates.</summary>
public sealed class ClipProbe : Component
{
    [FromTemplate] public AudioClip? m_step;
}
