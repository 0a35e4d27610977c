/*
 * Tests how TableMGR loads the world tables and the numbered chapter files, and how lookups
 * answer. World and Chapter write JSON into the temporary content, Load then has the manager read
 * it, so the files must be written first. Problems do not throw: they arrive through
 * SystemError.Reported and are gathered in m_reports, while lookups that miss return null. Most
 * checks therefore compare both the data and the exact messages.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class TableStoreTests : IDisposable
{
    /// <summary>
    /// File writes each of these names into the document, as a missing table would itself cause a
    /// report. For chapters the order matters too, because loading stops at the first table that is
    /// absent.
    /// </summary>
    static readonly string[] s_worldTables = { "npc", "map", "object", "glitch", "token", "blink", "light", "message_popup", "zoom", "fog", "bgm_section", "achievement" };
    static readonly string[] s_chapterTables = { "trigger", "action", "scenario", "choice", "animation", "voice", "tendency" };

    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly List<string> m_reports = new();

    /// <summary>
    /// Field initializers run before the constructor, so the engine and the list exist by the time
    /// the first report can arrive.
    /// </summary>
    public TableStoreTests() => SystemError.Reported += m_reports.Add;

    public void Dispose()
    {
        // The event outlives this test object, so the handler is removed here. The second
        // m_reports.Add delegate equals the first, having the same list and method, which is why
        // the removal finds it.
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    /// <summary>A table file whose tables are empty arrays except the ones given.</summary>
    static string File(string root, string[] tables, params (string Table, string Records)[] filled)
    {
        var members = tables.Select(t =>
        {
            // A table that was not given yields the default tuple, whose Records is null. Null
            // interpolates as nothing, so the table becomes an empty array.
            var records = filled.FirstOrDefault(f => f.Table == t).Records;
            return $"\"{t}\": [{records}]";
        });
        return $"{{ \"{root}\": {{ {string.Join(", ", members)} }} }}";
    }

    void World(params (string, string)[] filled) => m_engine.WriteContent("Json/appear.json", File("appear", s_worldTables, filled));

    void Chapter(int n, params (string, string)[] filled) => m_engine.WriteContent($"Json/Chapter/chapter_{n}.json", File($"chapter_{n}", s_chapterTables, filled));

    static TableMGR Load()
    {
        var tables = TableMGR.Instance;
        tables.Init();
        return tables;
    }

    [Fact]
    public void Records_are_found_by_type_id_and_group_in_file_order()
    {
        // The third ID is the text "2" and is expected to be read as the number 2. The IDs are out
        // of order so that sorting them would fail the key check.
        World(("npc", """{ "iID": 3 }, { "iID": 1 }, { "iID": "2" }"""),
              ("token", """{ "iID": 1, "iGroupID": 20 }, { "iID": 1, "iGroupID": 10 }, { "iID": 2, "iGroupID": 10 }"""));
        Chapter(1);
        var world = Load().Table;

        Assert.Empty(m_reports);
        Assert.Equal(new[] { 3, 1, 2 }, world.GetDic(TableType.NPC)!.Keys);
        Assert.Equal(2, world.Get(TableType.NPC, 2)!.ID);
        Assert.IsType<NPC_Table>(world.Get(TableType.NPC, 3));
        // Without a group the first record in the file with this ID wins, here the one of group
        // 20. With a group, the group comes before the ID in the arguments.
        Assert.Equal(20, world.GetSingleFromGroup(TableType.Token, 1)!.GroupID);
        Assert.Equal(10, world.Get(TableType.Token, 10, 1)!.GroupID);
        Assert.Equal(new[] { 1, 2 }, world.GetDic(TableType.Token, 10)!.Keys);
        Assert.IsType<TokenTable>(world.Get(TableType.Token, 10, 2));
    }

    [Fact]
    public void A_duplicate_id_is_reported_and_the_first_record_stays()
    {
        World(("npc", """{ "iID": 5, "strName": "first" }, { "iID": 5 }, { "iID": 6 }"""),
              ("token", """{ "iID": 1, "iGroupID": 1 }, { "iID": 1, "iGroupID": 2 }, { "iID": 1, "iGroupID": 1 }"""));
        Chapter(1);
        var world = Load().Table;

        // The number in brackets is the record's zero-based position. Grouped IDs need to be
        // unique just within their group: token[1] repeats ID 1 in group 2 and is fine, while
        // token[2] repeats it in group 1.
        Assert.Equal(new[] { "ID Conflict : 5\nat appear.json $.npc[1]", "ID Conflict : 1\nat appear.json $.token[2]" }, m_reports);
        Assert.Equal(new[] { 5, 6 }, world.GetDic(TableType.NPC)!.Keys);
        Assert.Same(world.GetDic(TableType.NPC)![5], world.Get(TableType.NPC, 5));
        Assert.NotNull(world.Get(TableType.Token, 2, 1));
    }

    /// <summary>
    /// The lookups run against one npc with ID 1 and one token with ID 1 in group 1. A failed
    /// grouped Get names the ID, even when the group is what is missing: group 7, ID 1 reports 1.
    /// GetDic with a group names the group instead.
    /// </summary>
    public static TheoryData<Func<TableData, object?>, string> Misses => new()
    {
        { t => t.Get(TableType.NPC, 99), "Not found table ID : 99" },
        { t => t.Get(TableType.Map, 1), "Not found table ID : 1" },
        { t => t.Get(TableType.Token, 7, 1), "Not found group table ID : 1" },
        { t => t.Get(TableType.Token, 1, 42), "Not found group table ID : 42" },
        { t => t.Get(TableType.Achievement, 1, 1), "Not found group table ID : 1" },
        { t => t.GetSingleFromGroup(TableType.MessagePopup, 1), "None table : MessagePopup" },
        { t => t.GetSingleFromGroup(TableType.Token, 42), "Not found group table ID : 42" },
        { t => t.GetDic(TableType.Fog), "None single table : Fog" },
        { t => t.GetDic(TableType.Token, 8), "None group table ID : 8" },
        { t => t.GetDic(TableType.MessagePopup, 1), "None group table ID : 1" },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_miss_answers_nothing_with_its_message(Func<TableData, object?> lookup, string message)
    {
        World(("npc", """{ "iID": 1 }"""), ("token", """{ "iID": 1, "iGroupID": 1 }"""));
        Chapter(1);
        var world = Load().Table;

        Assert.Null(lookup(world));
        Assert.Equal(new[] { message }, m_reports);
    }

    [Fact]
    public void A_chapter_lacking_a_table_keeps_the_tables_before_it_and_still_counts()
    {
        World();
        // "choice" is left out. The three tables before it are kept, but "animation" is not loaded
        // although the file has a record for it.
        m_engine.WriteContent("Json/Chapter/chapter_1.json", """
        { "chapter_1": { "trigger": [ { "iID": 1, "iActionGroupID": 1 } ], "action": [ { "iID": 1, "iGroupID": 1 } ],
                         "scenario": [ { "iID": 1, "iGroupID": 1 } ], "animation": [ { "iID": 1 } ] } }
        """);
        var tables = Load();

        Assert.Equal(new[] { "Load()" }, m_reports);
        var chapter = Assert.Single(tables.Chapter);
        Assert.NotNull(chapter.Get(TableType.Trigger, 1));
        Assert.NotNull(chapter.Get(TableType.Scenario, 1, 1));
        // Clears the load's own report so that the next check sees only what the lookup adds.
        m_reports.Clear();
        Assert.Null(chapter.GetDic(TableType.Animation));
        Assert.Equal(new[] { "None single table : Animation" }, m_reports);
    }

    [Fact]
    public void Chapters_stop_at_the_first_missing_number()
    {
        World();
        Chapter(1, ("trigger", """{ "iID": 11 }"""), ("action", """{ "iID": 1 }"""));
        Chapter(2, ("trigger", """{ "iID": 22 }"""), ("action", """{ "iID": 1 }"""));
        Chapter(4, ("trigger", """{ "iID": 44 }"""), ("action", """{ "iID": 1 }"""));
        var tables = Load();

        Assert.Equal(2, tables.Chapter.Count);
        // The list is zero-based, so index 1 is chapter 2. Chapter 4 is never reached because
        // there is no file for 3, and that gap is not reported.
        Assert.NotNull(tables.Chapter[1].Get(TableType.Trigger, 22));
        Assert.Empty(m_reports);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_chapter_number_outside_the_loaded_ones_reports_cur_chapter(int chapter)
    {
        World();
        Chapter(1);
        Chapter(2);
        // ChapterTables takes a number counted from 1, unlike the Chapter list, so with two
        // chapters loaded 0, 3 and -1 all fall outside.
        Assert.Null(Load().ChapterTables(chapter));
        Assert.Equal(new[] { "CurChapter" }, m_reports);
    }

    [Fact]
    public void An_empty_table_counts_as_missing()
    {
        World();
        Chapter(1);
        var chapter = Load().Chapter[0];
        // The file does have a "trigger" array, but an empty one, and the lookup answers as for a
        // table that was never loaded.
        Assert.Null(chapter.GetDic(TableType.Trigger));
        Assert.Equal(new[] { "None single table : Trigger" }, m_reports);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "elsewhere": {} }""")]
    [InlineData("""[ 1, 2 ]""")]
    [InlineData("""{ "appear": [ ] }""")]
    [InlineData("")]
    public void A_broken_world_file_reports_load_and_leaves_the_world_empty(string text)
    {
        m_engine.WriteContent("Json/appear.json", text);
        Chapter(1, ("trigger", """{ "iID": 1 }"""), ("action", """{ "iID": 1 }"""));
        var tables = Load();

        Assert.Equal(new[] { "Load()" }, m_reports);
        // The chapters are loaded even when the world file fails.
        Assert.Single(tables.Chapter);
        Assert.Null(tables.Table.GetDic(TableType.NPC));
    }

    [Fact]
    public void A_missing_world_file_reports_load()
    {
        Chapter(1);
        Load();
        Assert.Equal(new[] { "Load()" }, m_reports);
    }

    [Fact]
    public void Wrong_value_types_give_defaults_and_non_objects_are_skipped_with_a_report()
    {
        World(("npc", """{ "iID": 4.9 }, { "iID": { "x": 1 } }, 17, { "iID": "12abc" }"""));
        Chapter(1);
        var world = Load().Table;

        // 4.9 is cut to 4, and the object gives 0. The bare 17 is skipped with a Load() report but
        // still counts as a position. "12abc" also gives 0, which clashes with the record before
        // it and is reported at npc[3].
        Assert.Equal(new[] { 4, 0 }, world.GetDic(TableType.NPC)!.Keys);
        Assert.Equal(new[] { "Load()", "ID Conflict : 0\nat appear.json $.npc[3]" }, m_reports);
    }

    [Theory]
    [InlineData(1, "ID Conflict : 1\nat appear.json $.npc[1]")]
    [InlineData(2, "ID Conflict : 1\nat appear.json $.npc[1]\nID Conflict : 2\nat appear.json $.npc[3]")]
    [InlineData(500, "ID Conflict : 1\nat appear.json $.npc[1]\nID Conflict : 2\nat appear.json $.npc[3]\nID Conflict : 3\nat appear.json $.npc[5]\n… and 497 more (500 in all; see taleth.log)")]
    public void The_reports_of_one_load_share_one_box_that_names_the_first_three_and_the_count(int duplicates, string box)
    {
        // Each ID is written twice in a row, so the duplicate of ID n sits at position 2n - 1: 1,
        // 3 and 5 for the first three. With 500 duplicates, three are named and 497 are counted.
        World(("npc", string.Join(", ", Enumerable.Range(1, duplicates).SelectMany(id => new[] { $"{{ \"iID\": {id} }}", $"{{ \"iID\": {id} }}" }))));
        Chapter(1);
        // The scene has to be open before Load, since it is what records the error boxes.
        var scene = Taleth.Tests.Save.RecordingScene.Open();
        Load();
        Assert.Equal(new[] { box }, scene.Errors);
        // Only the box is condensed; the event and the log still get each duplicate separately.
        Assert.Equal(duplicates, m_reports.Count);
        Assert.Equal(duplicates, m_engine.Log.Count(l => l.Contains("ID Conflict")));
        Assert.Null(TableMGR.Instance.Table.Get(TableType.NPC, 987654));
        // A report made after the load opens a box of its own and is not added to the earlier one.
        Assert.Equal(box + "|Not found table ID : 987654", string.Join("|", scene.Errors));
    }

    [Theory]
    [InlineData("""{ "appear": { "npc": [ { "iID": 1, "iID": 2 } ] } }""", "the key \"iID\" is given twice, at $.appear.npc[0]")]
    [InlineData("""{ "appear": { "npc": [ { "strName": "\udc00" } ] } }""", "an escape in a text is not text, at $.appear.npc[0].strName")]
    [InlineData("""{ "appear": { "npc": [ { "iID": 1e999 } ] } }""", "the number 1e999 is out of range, at $.appear.npc[0].iID")]
    [InlineData("""{ "appear": { "npc": [ { "iID": 1 } }""", "near $.appear.npc")]
    [InlineData("""{ "appear": { "npc": [ { "iID": 1 }, [ 0 ], { "iID": 2, "strName": "\udc00" } ] } }""", "an escape in a text is not text, at $.appear.npc[2].strName")]
    public void A_fault_of_the_document_is_reported_as_Load_and_logged_with_its_place(string text, string logged)
    {
        m_engine.WriteContent("Json/appear.json", text);
        Chapter(1);
        var tables = Load();
        Assert.Equal("Load()", m_reports[0]);
        // The report says just Load(), so the cause and its JSON path are looked for in the log.
        Assert.Contains(m_engine.Log, l => l.Contains("Table file Json/appear") && l.Contains(logged));
        Assert.Single(tables.Chapter);
    }
}
