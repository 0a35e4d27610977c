namespace Taleth.Engine;

/// <summary>Layer names that the engine itself knows about.</summary>
public static class Layers
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string Dimension = "Dimension";
}
