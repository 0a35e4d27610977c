namespace Taleth.Game;

/// <summary>A directing window assembled from a template; its steps come with the directing sequences.</summary>
public class DirectingUI : OurUI
{
    string m_myName = "";

    /// <summary>The name the game scene registered it under; empty when the name was taken.</summary>
    public string MyName
    {
        get => m_myName;
        set => m_myName = value;
    }
}
