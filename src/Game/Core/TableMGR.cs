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

    public TableData Table => m_table;
    public IReadOnlyList<TableData> Chapter => m_chapter;

    /// <summary>The tables of the game state's chapter, chosen anew at each access; null (reported) when there is none.</summary>
    public TableData? CurChapter => ChapterTables(SaveMGR.Instance.GameStorage?.GameBind.Chapter ?? 0);

    /// <summary>Reads every table; the reports of the whole load share one message box.</summary>
    public override void Init()
    {
        base.Init();
        using var burst = SystemError.Group();
        LoadTable();
        LoadChapter();
    }

    void LoadTable()
    {
        var file = new TableFile(k_worldFile, s_worldForms);
        Load(m_table, k_worldPath, file.FileName, file.Form);
    }

    void LoadChapter()
    {
        var file = new TableFile(k_chapterFile, s_chapterForms);
        for (int n = 1; ; n++)
        {
            var asset = Runtime.Resources.LoadText(string.Format(k_chapterPath, file.FileName, n), reportMissing: false);
            if (asset is null) break;
            var data = new TableData();
            Load(data, asset, file.Form);
            m_chapter.Add(data);
        }
        GameMGR.Instance.Log.Add("Chapter count : " + m_chapter.Count);
    }

    void Load(TableData data, string filePath, string fileName, TableForm[] forms)
    {
        var asset = Runtime.Resources.LoadText(string.Format("{0}{1}", filePath, fileName));
        if (asset is null)
        {
            SystemError.Report("Load()");
            return;
        }
        Load(data, asset, forms);
    }

    /// <summary>
    /// Files the records of one asset; on a fault the tables read so far stay. Every fault of the
    /// document itself (syntax, a key given twice, a bad escape, a number no double holds) is found
    /// before anything is filed and reported as "Load()", with where it stands in the log.
    /// </summary>
    internal static void Load(TableData data, TextAsset asset, TableForm[] forms)
    {
        var root = JsonRead.TryParse(asset.Text, out var error) as JsonObject;
        if (root?.ReadObject(asset.Name) is not { } tables)
        {
            Runtime.Log.Warning($"Table file {asset.ResourcePath}: {error ?? $"no member \"{asset.Name}\""}");
            SystemError.Report("Load()");
            return;
        }
        foreach (var form in forms)
        {
            if (tables.ReadArray(form.TableName) is not { } array)
            {
                Runtime.Log.Warning($"Table file {asset.ResourcePath}: no table \"{form.TableName}\"");
                SystemError.Report("Load()");
                return;
            }
            foreach (var element in array)
            {
                if (element is not JsonObject obj)
                {
                    Runtime.Log.Warning($"Table file {asset.ResourcePath}: an element of \"{form.TableName}\" is not an object");
                    SystemError.Report("Load()");
                    continue;
                }
                var record = form.ClassType();
                record.Init(obj);
                data.Add(form.TableType, record);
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
