namespace Taleth.Game;

/// <summary>
/// Checks the whole content folder the way a player's run would meet it, before any of it runs:
/// the tables and what they name (records, templates, objects and their states, sounds, texts in
/// every language), every template, every object script; and, for authors, what nothing uses.
/// Each fault names the file, the place in it and the name. Needs the engine booted on the content
/// root; it reads the tables afresh (<see cref="TableMGR.Init"/>).
/// </summary>
public sealed partial class ContentCheck
{
    static readonly string[] s_templateFolders = { "Scenes", "Map", "NPC", "Obj", "UI", "DirectingUI", "DirectingOBJ" };

    readonly List<ContentFault> m_faults = new();
    readonly bool m_unused;
    TableMGR m_tables = null!;

    ContentCheck(bool unused) => m_unused = unused;

    /// <summary>Every fault of the content; with <paramref name="unused"/>, also what nothing uses.</summary>
    public static IReadOnlyList<ContentFault> Run(bool unused = true) => Checked(unused).Faults;

    /// <summary>The finished check, with what it met on the way (for the author's coverage of kinds).</summary>
    public static ContentCheck Checked(bool unused = true)
    {
        var check = new ContentCheck(unused);
        check.RunAll();
        return check;
    }

    public IReadOnlyList<ContentFault> Faults => m_faults;

    /// <summary>The chapter actions that object scripts perform, as compiled for the check.</summary>
    public IReadOnlyList<ChapterAction> ScriptActions => m_scriptActions;

    /// <summary>Every step of every object script in the rooms.</summary>
    public IReadOnlyList<ObjActionItem> ScriptSteps => m_scriptSteps;

    /// <summary>
    /// What the game checks once its tables and texts are read: the tables' faults are told by the
    /// table store; this adds the texts the records name, in every language of the loaded table.
    /// </summary>
    public static IReadOnlyList<ContentFault> TextsAtLoad()
    {
        var check = new ContentCheck(unused: false) { m_tables = TableMGR.Instance, m_text = Localization.Table };
        check.CheckWorldTexts();
        foreach (var chapter in check.m_tables.Compiled) check.CheckChapterTexts(chapter);
        return check.m_faults;
    }

    void RunAll()
    {
        m_tables = TableMGR.Instance;
        m_tables.Init();
        m_faults.AddRange(m_tables.Faults);
        LoadTexts();
        CheckTemplates();
        CheckWorldRows();
        CheckWorldTexts();
        foreach (var chapter in m_tables.Compiled)
        {
            CheckChapterTexts(chapter);
            CheckChapterObjects(chapter);
            CheckWalks(chapter);
        }
        // Before the rooms are checked: that check takes the rooms built for it away.
        CheckSeeds();
        CheckRooms();
        CheckDirectingNames();
        CheckChapterEnds();
        if (!m_unused) return;
        foreach (var chapter in m_tables.Compiled) CheckUnreached(chapter);
        CheckUnusedTexts();
        CheckUnplacedTemplates();
        CheckUnplacedSprites();
    }

    /// <summary>A chapter with a script but no <c>End</c> never lets the next one start (chapters still empty are content to come).</summary>
    void CheckChapterEnds()
    {
        var chapters = m_tables.Compiled;
        for (int i = 0; i + 1 < chapters.Count; i++)
        {
            var chapter = chapters[i];
            if (chapter.TriggerCount == 0) continue;
            if (chapter.Groups.Values.SelectMany(g => g).Any(a => a is ChapterAction.EndAction)) continue;
            Fault(chapter.File, "$.action", "End", $"chapter {chapter.Number} has no End action, so chapter {chapter.Number + 1} never starts");
        }
    }

    void Fault(string file, string path, object name, string problem)
        => m_faults.Add(new ContentFault(file, path, name.ToString() ?? "", problem));

    void Fault(TableRow row, string key, object name, string problem) => Fault(row.File, $"{row.Path}.{key}", name, problem);

    static string TemplateFile(string resourcePath) => resourcePath + ".json";
}
