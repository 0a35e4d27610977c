namespace Taleth.Game;

// What the panels ask of the scene's dialogue window. Only the game scene has one; it overrides
// these to reach it, and every other scene answers as a scene without a dialogue window.
public abstract partial class OurScene
{
    /// <summary>The history panel opened (true) or started closing (false): the dialogue window's history button follows.</summary>
    public virtual void FromHistoryUI(bool active)
    {
    }

    /// <summary>The dialogue window's voice colours by tendency (index 0, then Desire, Karma, Emptiness); none without a dialogue window.</summary>
    public virtual IReadOnlyList<Color>? OnVoiceColor => null;
}
