using Taleth.Game;

namespace Taleth.Tests;

/// <summary>A UI controller that is not a popup.</summary>
public sealed class PlainUI : OurUI
{
}

/// <summary>A popup without a closing animation.</summary>
public sealed class PlainPopup : OurPopup
{
}
