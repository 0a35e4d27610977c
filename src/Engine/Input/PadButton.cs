namespace Taleth.Engine;

/// <summary>The buttons of a gamepad the game reads, named by their place (the bottom face button is A on most pads).</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
}
