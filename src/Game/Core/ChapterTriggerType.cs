namespace Taleth.Game;

/// <summary>The event a trigger record waits for.</summary>
public enum ChapterTriggerType
{
    None = 0,
    Must = 1,
    Scenario = 2,
    Choice = 3,
    TrueToken = 4,
    FalseToken = 5,
    Animation = 6,
    OnDestroyDirectingUI = 7,
    OnDestroyDirectingOBJ = 8,
}
