using System.Collections;

namespace Taleth.Game;

/// <summary>
/// The controller of the "game" scene, where the story is played: the registries of its maps,
/// characters and directing elements (each made from its template on first use), the start of a
/// chapter, the token check, the dialogue lookahead, the voice pick by tendency, the play-time
/// counter and the scene's answers to keys. The chapter itself is run by <see cref="TriggerActionAgent"/>.
/// </summary>
public partial class GameScene : OurScene
{
    public const string k_dialog = "dialog";
    public const string k_resourceHub = "resource_hub";

    [FromTemplate] Transform? m_tranDim;
    [FromTemplate] Transform? m_tranDir;
    [FromTemplate] OurLight? m_directingLight;
    TriggerActionAgent? m_triggerAction;
    ResourceHub? m_resourceHub;
    IDialogPopup? m_dialogPopup;

    /// <summary>Parent into which objects move while they are shifted into the "Dimension" layer.</summary>
    public Transform? TranDim => m_tranDim;

    /// <summary>Parent of directing objects and of the camera while a directing stage holds it.</summary>
    public Transform? TranDir => m_tranDir;

    /// <summary>The light that light records of map 1001 address.</summary>
    public OurLight? DirectingLight => m_directingLight;

    /// <summary>The scene's named textures (the fog's noise).</summary>
    public ResourceHub? ResourceHub => m_resourceHub;

    public TriggerActionAgent TriggerAction => m_triggerAction ??= new TriggerActionAgent(this);

    /// <summary>The current scene when it is the game scene.</summary>
    public static GameScene? Current => Instance as GameScene;

    static GameBind? Bind => SaveMGR.Instance.GameStorage?.GameBind;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A second controller was reported by the base and takes no part.
        if (Instance != this) return;
        // Opened without going through the menu (a test, a tool): the play-through is the game file's.
        if (SaveMGR.Instance.GameStorage is null) SaveMGR.Instance.LoadGame();
        m_triggerAction ??= new TriggerActionAgent(this);
        InitResourceHub();
        // The camera puts itself back where the game file left it, which also shows its map.
        OurCamera?.Init();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (Instance != this) return;
        StartTask(PlayTime());
        if (TranUI is { } ui) ClickOutlines.Create(ui);
        RestoreCharacters();
        SoundMGR.Instance.PlayBGM();
        SoundMGR.Instance.BeginSectionLoop();
        int restored = Bind?.Chapter ?? -1;
        if (restored == 0) StartChapter(1);
        else if (Bind is { ChapterOpening: true } opening) StartChapter(opening.Chapter);
        ChapterStart.RunExpectedEnd(this, restored);
    }

    /// <summary>The scene's texture hub, made from "Obj/resource_hub" and kept under the controller.</summary>
    void InitResourceHub()
    {
        if (CreateObj(k_resourceHub) is not ResourceHub hub) return;
        m_resourceHub = hub;
        hub.Transform.SetParent(Transform, keepWorldPosition: true);
    }

    /// <summary>Raised once a chapter's start is saved and before its <c>Must</c> runs (tools take the start state here).</summary>
    public event Action<int>? ChapterStarting;

    /// <summary>
    /// Raises the top chapter reached, makes <paramref name="chapter"/> current, saves both files as
    /// the chapter's start (so a crash before the first walk does not send the player back a chapter)
    /// and raises its <c>Must</c> trigger.
    /// </summary>
    public void StartChapter(int chapter)
    {
        if (SaveMGR.Instance.UserStorage is { } user && user.TopChapter < chapter) user.TopChapter = chapter;
        if (Bind is { } bind)
        {
            bind.Chapter = chapter;
            bind.ChapterOpening = true;
            SaveMGR.Instance.SaveAll();
        }
        ChapterStarting?.Invoke(chapter);
        // A chapter whose tables are still empty (not written yet) has no opening to raise, and no
        // fault to show the player who reached it.
        if (chapter <= TableMGR.Instance.Chapter.Count && TableMGR.Instance.Chapter[chapter - 1].Count(TableType.Trigger) == 0) return;
        TriggerAction.ListenTrigger(ChapterTriggerType.Must, 0, "");
    }

    /// <summary>Whether every token of the token group is set; a missing group is reported and answers false.</summary>
    public bool CheckToken(int groupID)
    {
        if (TableMGR.Instance.Table.GetDic(TableType.Token, groupID) is not { } group) return false;
        var tokens = Bind?.Token;
        foreach (var record in group.Values)
        {
            if (record is not TokenTable token || tokens is null || !tokens.Contains(token.Token)) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the event will at once open another dialogue, so the dialogue window can stay open:
    /// the first trigger of (type, target) with an empty parameter runs a group with an undelayed
    /// <c>Scenario</c> or <c>Choice</c> action.
    /// </summary>
    public bool IsNextActionDialog(ChapterTriggerType type, int target)
    {
        if (TableMGR.Instance.CurCompiled is not { } chapter) return false;
        if (chapter.TriggerCount == 0)
        {
            chapter.Tables.GetDic(TableType.Trigger);
            return false;
        }
        if (!chapter.TryFindGroup(type, target, "", out var groupID) || groupID == 0) return false;
        if (chapter.Group(groupID) is not { } group)
        {
            SystemError.Report("None group table ID : " + groupID);
            return false;
        }
        foreach (var action in group)
        {
            if (action is ChapterAction.ScenarioAction or ChapterAction.ChoiceAction && action.Delay <= 0) return true;
        }
        return false;
    }

    /// <summary>Kept for the dialogue window's interface; no action is dialogue-only.</summary>
    public bool DialogOnlyExistAction(ChapterActionType type, int target) => false;

    /// <summary>The voice line of group <paramref name="id"/> for the current tendency; the empty text when none matches.</summary>
    public string GetTendencyTextKey(int id)
    {
        if (TableMGR.Instance.CurChapter?.GetDic(TableType.Voice, id) is not { } group) return "";
        var tendency = Bind?.CurrentTendency ?? TendencyType.None;
        foreach (var record in group.Values)
        {
            if (record is VoiceTable voice && voice.TendencyType == tendency) return voice.TextKey;
        }
        return "";
    }

    /// <summary>The dialogue window, made from the UI template "dialog" on first use and kept hidden until a dialogue runs.</summary>
    public IDialogPopup? DialogPopup
    {
        get
        {
            if (m_dialogPopup is OurUI { IsDestroyed: false }) return m_dialogPopup;
            var ui = CreateUI(k_dialog);
            m_dialogPopup = ui as IDialogPopup;
            if (m_dialogPopup is null) return null;
            m_dialogPopup.Initialize();
            ui!.SetActiveFalse();
            return m_dialogPopup;
        }
    }

    /// <summary>Counts play time in game seconds, so a paused game does not count and speed 3 counts three a second.</summary>
    IEnumerator PlayTime()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (Bind is { } bind) bind.PlayTime += 1;
        }
    }
}
