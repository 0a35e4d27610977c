namespace Taleth.Game;

/// <summary>A directing object (a cut-scene stage) assembled from a template; its behaviour comes with the directing sequences.</summary>
public class DirectingObj : OurObj
{
}
