namespace Taleth.Game;

/// <summary>Hard-wired effects selected by the chapter action FixedAction.</summary>
public enum FixedActionType
{
    None = 0,
    AwakeningVoice = 1,
    BeginObjectInteraction = 2,
    AchieveEnding1 = 3,
    AchieveEnding2 = 4,
    AchieveEnding3 = 5,
    AchieveEnding4 = 6,
    AchieveEnding5 = 7,
    AchieveEnding6 = 8,
}
