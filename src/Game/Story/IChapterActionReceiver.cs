namespace Taleth.Game;

/// <summary>
/// Carries out chapter actions that the trigger engine does not run itself: the dialogue, the
/// message popups and the directing elements. A component on the game scene's controller object
/// that implements this is registered for its kinds when the scene is created.
/// </summary>
public interface IChapterActionReceiver
{
    /// <summary>The action kinds this receiver runs.</summary>
    IReadOnlyList<ChapterActionType> ReceivedKinds { get; }

    /// <summary>Runs one action of a kind it was registered for.</summary>
    void Receive(ChapterActionType type, int target, string param);
}
