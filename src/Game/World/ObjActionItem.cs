using System.Numerics;

namespace Taleth.Game;

/// <summary>
/// One named step of an object's script, authored in the object template. Which fields a step reads
/// depends on its <see cref="Type"/>; the others keep their defaults.
/// </summary>
public sealed class ObjActionItem
{
    /// <summary>What a step does. Stored as a number in templates; 7 was never given a meaning.</summary>
    public enum Type
    {
        Message = 0,
        Choice = 1,
        TableAction = 2,
        SaveToken = 3,
        CheckToken = 4,
        Function = 5,
        MoveMap = 6,
        ChapterAction = 8,
    }

    /// <summary>One option of a choice step.</summary>
    public sealed class Choice
    {
        [FromTemplate] string m_messageKey = "";
        [FromTemplate] TendencyType m_tendencyType;
        [FromTemplate] int m_tendencyScore;
        [FromTemplate] string m_startAction = "";

        public string MessageKey => m_messageKey;

        /// <summary>The tendency the option moves; None marks an option without tendency.</summary>
        public TendencyType TendencyType => m_tendencyType;

        public int TendencyScore => m_tendencyScore;

        /// <summary>The step that runs after this option is picked.</summary>
        public string StartAction => m_startAction;
    }

    [FromTemplate] string m_actionName = "";
    [FromTemplate] string m_startAction = "";
    [FromTemplate] Type m_actionType;
    [FromTemplate] float m_chapterDelay;
    string m_accessRoute = "";
    [FromTemplate] NPCType m_messageNPC;
    [FromTemplate] string[]? m_messageKey;
    [FromTemplate] Choice[]? m_choice;
    [FromTemplate] ChapterActionType m_chapterAction;
    [FromTemplate] int m_chapterTarget;
    [FromTemplate] string m_chapterParam = "";
    [FromTemplate] int m_tokenID;
    [FromTemplate] int m_tokenGroupID;
    [FromTemplate] string m_trueAction = "";
    [FromTemplate] string m_falseAction = "";
    [FromTemplate] List<Callback>? m_function;
    [FromTemplate] MapType m_moveMapType;
    [FromTemplate] Vector3 m_movePosition;
    [FromTemplate] int m_chapterNumber;
    [FromTemplate] int m_actionGroupID;

    public ObjActionItem()
    {
    }

    /// <summary>A new, otherwise empty step of <paramref name="type"/> (the authoring operations add these).</summary>
    public ObjActionItem(Type type) => m_actionType = type;

    public string ActionName => m_actionName;

    /// <summary>The step that follows; empty ends the script. A choice step reads it only to tell whether a dialogue follows.</summary>
    public string StartAction => m_startAction;

    public Type ActionType
    {
        get => m_actionType;
        set => m_actionType = value;
    }

    /// <summary>Seconds of game time to wait before the step acts.</summary>
    public float ChapterDelay => m_chapterDelay;

    /// <summary>Where the game remembers which of the step's choices were taken; set by the owning object at start-up.</summary>
    public string AccessRoute
    {
        get => m_accessRoute;
        set => m_accessRoute = value ?? "";
    }

    public NPCType MessageNPC => m_messageNPC;

    /// <summary>The lines' text keys, shown one at a time; none is treated as no lines.</summary>
    public string[] MessageKey => m_messageKey ?? [];

    /// <summary>The options of a choice step; none is treated as no options.</summary>
    public Choice[] ArrChoice => m_choice ?? [];

    public ChapterActionType ChapterAction => m_chapterAction;
    public int ChapterTarget => m_chapterTarget;
    public string ChapterParam => m_chapterParam;
    public int TokenID => m_tokenID;
    public int TokenGroupID => m_tokenGroupID;
    public string TrueAction => m_trueAction;
    public string FalseAction => m_falseAction;
    public IReadOnlyList<Callback> Function => m_function ?? (IReadOnlyList<Callback>)[];
    public MapType MoveMapType => m_moveMapType;
    public Vector3 MovePosition => m_movePosition;
    public int ChapterNumber => m_chapterNumber;
    public int ActionGroupID => m_actionGroupID;
}
