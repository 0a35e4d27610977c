namespace Taleth.Game;

/// <summary>An object of a stage that steps into the "Dimension" layer and back, named by the stage's steps.</summary>
public class DirectingDimension : OurObj
{
    public void DimensionForward() => SetDimension(1);

    public void DimensionReverse() => SetDimension(0);
}
