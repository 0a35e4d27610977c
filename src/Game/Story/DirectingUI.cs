namespace Taleth.Game;

/// <summary>A directing window assembled from a template; its behaviour comes with the directing sequences.</summary>
public class DirectingUI : OurUI
{
}
