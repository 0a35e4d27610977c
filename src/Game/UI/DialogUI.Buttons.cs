namespace Taleth.Game;

// The four buttons above the window: history, skip, accelerate and tendency.
public sealed partial class DialogUI
{
    const string k_accelerateFormat = "x{0}";
    const string k_tendency = "tendency";

    public void OnButtonHistory() => OurScene.Instance?.PopupHistoryUI();

    /// <summary>During a line's reveal it only completes the line; on a shown line it ends the scenario or message step.</summary>
    public void OnButtonSkip()
    {
        switch (m_currentMode)
        {
            case ModeType.ObjMessage:
                ObjMessageMode?.Step(true);
                break;
            case ModeType.Scenario:
                ScenarioMode?.Step(true);
                break;
        }
    }

    /// <summary>Switches the game between normal speed and three times as fast.</summary>
    public void OnButtonAccelerate()
    {
        var game = GameMGR.Instance;
        game.Accelerate = game.Accelerate == 1 ? 3 : 1;
        game.TimeScale(game.Accelerate);
        if (m_btnAccelerate is not null) m_btnAccelerate.Text = AccelerateText(game.Accelerate);
    }

    public void OnButtonTendency()
    {
        var scene = OurScene.Instance;
        if (scene?.Popup?.Get(k_tendency) is { } open)
        {
            open.Destroy();
            return;
        }
        if (scene?.CreatePopup(k_tendency) is TendencyUI tendency) tendency.Work();
    }

    static string AccelerateText(float value)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, k_accelerateFormat, value);
}
