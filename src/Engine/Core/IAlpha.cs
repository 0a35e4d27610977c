namespace Taleth.Engine;

/// <summary>Anything drawn with an alpha that fades can tween: widgets, panels, sprites.</summary>
public interface IAlpha
{
    float Alpha { get; set; }
}
