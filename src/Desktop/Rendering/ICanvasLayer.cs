using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>Something drawn on the 1280 × 720 reference canvas over the world, scaled into the letter-box.</summary>
public interface ICanvasLayer
{
    void Paint(Letterbox box, FrameSnapshot frame);
}
