using System.Globalization;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Every data table, read once at the first title: the world file "Json/appear" and the chapter
/// files "Json/Chapter/chapter_1", "chapter_2", … up to the first missing number.
/// </summary>
public sealed class TableMGR : OurMGR<TableMGR>
{
    public const string k_worldPath = "Json/";
    public const string k_worldFile = "appear";
    public const string k_chapterPath = "Json/Chapter/{0}{1}";
    public const string k_chapterFile = "chapter_";

    internal static readonly TableForm[] s_worldForms =
    {
        TableForm.Of<NPC_Table>("npc", TableType.NPC),
        TableForm.Of<MapTable>("map", TableType.Map),
        TableForm.Of<ObjectTable>("object", TableType.Object),
        TableForm.Of<GlitchTable>("glitch", TableType.Glitch),
        TableForm.Of<TokenTable>("token", TableType.Token),
        TableForm.Of<BlinkTable>("blink", TableType.Blink),
        TableForm.Of<LightTable>("light", TableType.Light),
        TableForm.Of<MessagePopupTable>("message_popup", TableType.MessagePopup),
        TableForm.Of<ZoomTable>("zoom", TableType.Zoom),
        TableForm.Of<FogTable>("fog", TableType.Fog),
        TableForm.Of<BGMSectionTable>("bgm_section", TableType.BGMSection),
        TableForm.Of<AchievementTable>("achievement", TableType.Achievement),
    };

    internal static readonly TableForm[] s_chapterForms =
    {
        TableForm.Of<TriggerTable>("trigger", TableType.Trigger),
        TableForm.Of<ActionTable>("action", TableType.Action),
        TableForm.Of<ScenarioTable>("scenario", TableType.Scenario),
        TableForm.Of<ChoiceTable>("choice", TableType.Choice),
        TableForm.Of<AnimationTable>("animation", TableType.Animation),
        TableForm.Of<VoiceTable>("voice", TableType.Voice),
        TableForm.Of<TendencyTable>("tendency", TableType.Tendency),
    };

    TableData m_table = new();
    readonly List<TableData> m_chapter = new();
    readonly List<CompiledChapter> m_compiled = new();
    readonly List<TableRow> m_worldRows = new();
    readonly List<ContentFault> m_faults = new();

    public TableData Table => m_table;
    public IReadOnlyList<TableData> Chapter => m_chapter;

    /// <summary>The chapters made ready to run, element 0 for chapter 1.</summary>
    public IReadOnlyList<CompiledChapter> Compiled => m_compiled;

    /// <summary>The world records with their places in the file.</summary>
    public IReadOnlyList<TableRow> WorldRows => m_worldRows;

    /// <summary>What the last load found wrong in the tables; each was reported once.</summary>
    public IReadOnlyList<ContentFault> Faults => m_faults;

    /// <summary>The tables of the game state's chapter, chosen anew at each access; null (reported) when there is none.</summary>
    public TableData? CurChapter => ChapterTables(SaveMGR.Instance.GameStorage?.GameBind.Chapter ?? 0);

    /// <summary>The compiled chapter of the game state, chosen as <see cref="CurChapter"/> is; null (reported) when there is none.</summary>
    public CompiledChapter? CurCompiled
    {
        get
        {
            int chapter = SaveMGR.Instance.GameStorage?.GameBind.Chapter ?? 0;
            if (chapter > 0 && chapter <= m_compiled.Count) return m_compiled[chapter - 1];
            SystemError.Report("CurChapter");
            return null;
        }
    }

    /// <summary>Reads every table; the reports of the whole load share one message box.</summary>
    public override void Init()
    {
        base.Init();
        // A second read (a reload) replaces everything the first one filed.
        m_table = new TableData();
        m_chapter.Clear();
        m_compiled.Clear();
        m_worldRows.Clear();
        m_faults.Clear();
        using var burst = SystemError.Group();
        LoadTable();
        LoadChapter();
        foreach (var fault in m_faults)
        {
            if (!fault.Told) SystemError.Report(fault.ToString());
        }
    }

    void LoadTable()
    {
        var file = new TableFile(k_worldFile, s_worldForms);
        var asset = Runtime.Resources.LoadText(string.Format("{0}{1}", k_worldPath, file.FileName));
        if (asset is null)
        {
            SystemError.Report("Load()");
            return;
        }
        Load(m_table, asset, file.Form, m_worldRows, m_faults);
    }

    void LoadChapter()
    {
        var file = new TableFile(k_chapterFile, s_chapterForms);
        for (int n = 1; ; n++)
        {
            var asset = Runtime.Resources.LoadText(string.Format(k_chapterPath, file.FileName, n), reportMissing: false);
            if (asset is null) break;
            var data = new TableData();
            var rows = new List<TableRow>();
            Load(data, asset, file.Form, rows, m_faults);
            m_chapter.Add(data);
            m_compiled.Add(ChapterCompiler.Compile(n, asset.Name + ".json", data, rows, m_table, m_faults));
        }
        GameMGR.Instance.Log.Add("Chapter count : " + m_chapter.Count);
    }

    /// <summary>
    /// Files the records of one asset; on a fault the tables read so far stay. Every fault of the
    /// document itself (syntax, a key given twice, a bad escape, a number no double holds) is found
    /// before anything is filed and reported as "Load()", with where it stands in the log.
    /// </summary>
    internal static void Load(TableData data, TextAsset asset, TableForm[] forms, List<TableRow>? rows = null, List<ContentFault>? faults = null)
    {
        var file = asset.Name + ".json";
        var root = JsonRead.TryParse(asset.Text, out var error) as JsonObject;
        if (root?.ReadObject(asset.Name) is not { } tables)
        {
            var why = error ?? $"no member \"{asset.Name}\"";
            Runtime.Log.Warning($"Table file {asset.ResourcePath}: {why}");
            faults?.Add(new ContentFault(file, "$", asset.Name, why) { Told = true });
            SystemError.Report("Load()");
            return;
        }
        foreach (var form in forms)
        {
            if (tables.ReadArray(form.TableName) is not { } array)
            {
                Runtime.Log.Warning($"Table file {asset.ResourcePath}: no table \"{form.TableName}\"");
                faults?.Add(new ContentFault(file, $"$.{asset.Name}", form.TableName, $"no table \"{form.TableName}\" (it and the tables after it are not read)") { Told = true });
                SystemError.Report("Load()");
                return;
            }
            for (int i = 0; i < array.Count; i++)
            {
                if (array[i] is not JsonObject obj)
                {
                    Runtime.Log.Warning($"Table file {asset.ResourcePath}: an element of \"{form.TableName}\" is not an object");
                    faults?.Add(new ContentFault(file, $"$.{form.TableName}[{i}]", form.TableName, "the record is not an object") { Told = true });
                    SystemError.Report("Load()");
                    continue;
                }
                var record = form.ClassType();
                record.Init(obj);
                if (!data.Add(form.TableType, record, file, form.TableName, i))
                {
                    faults?.Add(new ContentFault(file, $"$.{form.TableName}[{i}].iID", record.ID.ToString(CultureInfo.InvariantCulture),
                        $"ID {record.ID} is taken{(record is OurGroupTable g ? $" in group {g.GroupID}" : "")}; the first record stays") { Told = true });
                    continue;
                }
                if (rows is null) continue;
                var row = new TableRow(file, form.TableName, i, record);
                rows.Add(row);
                if (faults is not null) TableEnums.Check(row, obj, faults);
            }
        }
    }

    /// <summary>The tables of chapter <paramref name="chapter"/> (1-based), or null, reported as "CurChapter".</summary>
    public TableData? ChapterTables(int chapter)
    {
        if (chapter > 0 && chapter <= m_chapter.Count) return m_chapter[chapter - 1];
        SystemError.Report("CurChapter");
        return null;
    }
}
