namespace Taleth.Game;

// The panels' side of the dialogue window: the history button and the voice colours.
public partial class GameScene
{
    public override void FromHistoryUI(bool active) => (DialogPopup as DialogUI)?.FromHistoryUI(active);

    public override IReadOnlyList<Color>? OnVoiceColor => (DialogPopup as DialogUI)?.OnVoiceColor;
}
