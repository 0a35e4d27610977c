/*
 * Writes chapter tables with deliberate mistakes and checks what TableMGR.Init collects in Faults:
 * the file, the JSON path and the offending name. The theory puts one broken row at a time among
 * sound trigger and action tables, so that just one fault can come up. The other tests cover a
 * clean chapter, faults gathered into one scene error while sound actions go on running,
 * enumerations given by name, and a room template that does not load. The tables have to be
 * written before Init, which is what compiles them.
 */
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>What the chapter compiler finds in the tables before they run, and where it says it is.</summary>
public sealed class ChapterFaultTests : IDisposable
{
    /// <summary>
    /// Points at action group 1, which k_groupOneBlocks defines, so the two rows together are free
    /// of faults. Changing the group in only one of them would add a second fault to most cases of
    /// the theory.
    /// </summary>
    const string k_mustRunsGroup1 = """{ "iID": 1, "eTriggerType": 1, "iActionGroupID": 1 }""";
    const string k_groupOneBlocks = """{ "iGroupID": 1, "iID": 1, "eActionType": 14, "iActionTarget": 1 }""";

    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    /// <summary>One fault of each kind: the table it is written into, its row, the path and the name the fault must give.</summary>
    public static TheoryData<string, string, string, string> OneFaultEach() => new()
    {
        { "trigger", """{ "iID": 1, "eTriggerType": 1, "iActionGroupID": 42 }""", "$.trigger[0].iActionGroupID", "42" },
        { "action", Act(ChapterActionType.Scenario, 9999), "$.action[0].iActionTarget", "9999" },
        { "action", Act(ChapterActionType.Choice, 77), "$.action[0].iActionTarget", "77" },
        { "action", Act(ChapterActionType.Animation, 5), "$.action[0].iActionTarget", "5" },
        { "action", Act(ChapterActionType.SaveToken, 55), "$.action[0].iActionTarget", "55" },
        { "action", Act(ChapterActionType.CheckToken, 8), "$.action[0].iActionTarget", "8" },
        { "action", Act(ChapterActionType.ChangeObjState, 6, "1"), "$.action[0].iActionTarget", "6" },
        { "action", Act(ChapterActionType.ExecObjState, 7, "1"), "$.action[0].iActionTarget", "7" },
        { "action", Act(ChapterActionType.ChangeNpcClick, 9, "1"), "$.action[0].iActionTarget", "9" },
        { "action", Act(ChapterActionType.ChangeNpcClick, 1, "one"), "$.action[0].strActionParam", "one" },
        { "action", Act(ChapterActionType.ChangeNpcClick, 1, "30"), "$.action[0].strActionParam", "30" },
        { "action", Act(ChapterActionType.Light, 9), "$.action[0].iActionTarget", "9" },
        { "action", Act(ChapterActionType.Grayscale, 1, "x"), "$.action[0].strActionParam", "x" },
        { "action", Act(ChapterActionType.Glitch, 4), "$.action[0].iActionTarget", "4" },
        { "action", Act(ChapterActionType.Glitch, 1, "1,5"), "$.action[0].strActionParam", "1,5" },
        { "action", Act(ChapterActionType.DirectingUI, 0, "nowhere"), "$.action[0].strActionParam", "nowhere" },
        { "action", Act(ChapterActionType.DirectingOBJ, 5, "stage"), "$.action[0].iActionTarget", "5" },
        { "action", Act(ChapterActionType.BGM, 1, "silence"), "$.action[0].strActionParam", "silence" },
        { "action", Act(ChapterActionType.Sound, 0, "thud"), "$.action[0].strActionParam", "thud" },
        { "action", Act(ChapterActionType.MessagePopup, 3), "$.action[0].iActionTarget", "3" },
        { "action", Act(ChapterActionType.CameraZoom, 2), "$.action[0].iActionTarget", "2" },
        { "action", Act(ChapterActionType.DimensionShift, 1, "y"), "$.action[0].strActionParam", "y" },
        { "action", Act(ChapterActionType.DimensionShift, 106, "1"), "$.action[0].iActionTarget", "106" },
        { "action", Act(ChapterActionType.Blink, 4), "$.action[0].iActionTarget", "4" },
        { "action", Act(ChapterActionType.Fog, 6), "$.action[0].iActionTarget", "6" },
        { "action", Act(ChapterActionType.Tendency, 4), "$.action[0].iActionTarget", "4" },
        { "action", Act(ChapterActionType.BGMSection, 2), "$.action[0].iActionTarget", "2" },
        { "action", Act(ChapterActionType.FixedAction, 9), "$.action[0].iActionTarget", "9" },
        { "action", """{ "iGroupID": 1, "iID": 1, "eActionType": "Scenaro", "iActionTarget": 1 }""", "$.action[0].eActionType", "Scenaro" },
        { "action", """{ "iGroupID": 1, "iID": 1, "eActionType": 40 }""", "$.action[0].eActionType", "40" },
        { "scenario", """{ "iGroupID": 3, "iID": 1, "eNPC_Type": 1, "strMessageKey": "12" }""", "$.scenario[0].strMessageKey", "12" },
        { "scenario", """{ "iGroupID": 3, "iID": 1, "eNPC_Type": "Hero" }""", "$.scenario[0].eNPC_Type", "Hero" },
        { "animation", """{ "iID": 1, "eTarget": 1, "eMapType": 1, "eAnimationType": 1, "fSpeed": 0 }""", "$.animation[0].fSpeed", "0" },
        { "animation", """{ "iID": 1, "eTarget": 2, "eMapType": 1, "eAnimationType": 2 }""", "$.animation[0].eTarget", "2" },
        { "animation", """{ "iID": 1, "eTarget": 1, "eMapType": 4, "eAnimationType": 2 }""", "$.animation[0].eMapType", "4" },
        { "tendency", """{ "iGroupID": 1, "iID": 1, "eTendencyType": 1, "iActionGID": 9 }""", "$.tendency[0].iActionGID", "9" },
    };

    /// <summary>
    /// The expected name is the offending value as text, whether it was a number or a string in the
    /// row: group 42 gives "42", a speed of 0 gives "0" and the misspelt action type gives
    /// "Scenaro".
    /// </summary>
    [Theory]
    [MemberData(nameof(OneFaultEach))]
    public void Each_fault_is_found_once_with_its_file_path_and_name(string table, string row, string path, string name)
    {
        m_story.Rooms();
        var tables = new List<(string, string)> { ("trigger", k_mustRunsGroup1), ("action", k_groupOneBlocks) };
        // The broken row replaces the sound table of the same name instead of joining it, so it is
        // row 0, as the expected paths say. For a table such as scenario nothing is removed and
        // both sound tables stay.
        tables.RemoveAll(t => t.Item1 == table);
        tables.Add((table, row));
        m_story.Chapter(1, tables.ToArray());

        TableMGR.Instance.Init();

        // Single also fails when one mistake brings a second, follow-on fault with it.
        var fault = Assert.Single(TableMGR.Instance.Faults);
        Assert.Equal(("chapter_1.json", path, name), (fault.File, fault.JsonPath, fault.Name));
        // Only the start is compared; the wording after the colon may change without breaking the
        // cases.
        Assert.StartsWith($"chapter_1.json {path}: ", fault.ToString());
    }

    [Fact]
    public void A_clean_chapter_has_no_fault()
    {
        // SaveToken names a token by its iID, here 70, while CheckToken names the group, here 7.
        // The differing numbers make sure that each is looked up in its own column.
        m_story.Rooms(("token", """{ "iGroupID": 7, "iID": 70, "strToken": "door_open" }"""));
        // These are the accepted counterparts of cases in OneFaultEach: object 5 where 6 is
        // refused, light 2 where 9 is, shift 3 where 106 is. Glitch 0 switches the effect off and
        // passes as well.
        m_story.Chapter(1,
            ("trigger", k_mustRunsGroup1),
            ("action", Rows(Act(ChapterActionType.SaveToken, 70), Act(ChapterActionType.CheckToken, 7, id: 2),
                Act(ChapterActionType.ChangeObjState, 5, "1", id: 3), Act(ChapterActionType.Glitch, 0, "1.5", id: 4),
                Act(ChapterActionType.DimensionShift, 3, "1", id: 5), Act(ChapterActionType.Light, 2, id: 6))));

        TableMGR.Instance.Init();

        Assert.Empty(TableMGR.Instance.Faults);
    }

    [Fact]
    public void The_faults_of_a_load_open_one_box_and_the_game_still_runs_the_good_actions()
    {
        m_story.World(("token", """{ "iGroupID": 1, "iID": 5, "strToken": "woke" }"""));
        // Two faults, one in each table: the second trigger names the missing group 99 and the
        // first action the missing scenario group 9999. The SaveToken action after it is sound.
        m_story.Chapter(1,
            ("trigger", Rows(k_mustRunsGroup1, Trigger(2, ChapterTriggerType.Scenario, 3, 99))),
            ("action", Rows(Act(ChapterActionType.Scenario, 9999), Act(ChapterActionType.SaveToken, 5, id: 2))));
        var scene = m_story.Open(chapter: 1);
        // Clears what opening the scene has reported, so the one box counted below comes from the
        // Init call that follows.
        scene.Errors.Clear();

        TableMGR.Instance.Init();

        var box = Assert.Single(scene.Errors);
        // Both faults share the box, one to a line, with the trigger table's before the action
        // table's.
        Assert.Equal(
            "chapter_1.json $.trigger[1].iActionGroupID: no action group 99\nchapter_1.json $.action[0].iActionTarget: no scenario group 9999",
            box);
        // Runs group 1 directly. Its broken first action is passed over and does not keep the
        // second from storing the token.
        scene.TriggerAction.ListenAction(1);
        Assert.Equal(new[] { "woke" }, Bind.Token);
    }

    [Fact]
    public void Enumerations_read_by_name_run_as_their_numbers_do()
    {
        m_story.World(("token", """{ "iGroupID": 1, "iID": 5, "strToken": "woke" }"""));
        m_story.Chapter(1,
            ("trigger", """{ "iID": 1, "eTriggerType": "Must", "iActionGroupID": 1 }"""),
            ("action", """{ "iGroupID": 1, "iID": 1, "eActionType": "SaveToken", "iActionTarget": 5 }"""));

        var scene = m_story.Open();
        // Raises the chapter's Must trigger, so the token is stored only if both names, "Must" and
        // "SaveToken", were understood.
        scene.StartChapter(1);

        Assert.Empty(TableMGR.Instance.Faults);
        Assert.Equal(new[] { "woke" }, Bind.Token);
        // Compiled counts from 0 and chapters from 1, so index 0 is chapter 1.
        Assert.Equal(ChapterActionType.SaveToken, TableMGR.Instance.Compiled[0].Group(1)![0].Kind);
    }

    [Fact]
    public void A_room_that_does_not_load_is_reported_with_its_template_s_first_fault()
    {
        m_story.Rooms();
        // Written after Rooms, so that this template is the one in place when the scene opens.
        // MapAgent has no field m_lights, which makes the component at index 0 the first fault.
        m_story.Engine.WriteContent("Map/room.json", """{ "name": "room", "components": [ { "type": "MapAgent", "m_lights": 1 } ] }""");
        var scene = m_story.Open(chapter: 1);

        // A failed load gives null instead of throwing; the reason is found in the scene's errors,
        // once.
        Assert.Null(scene.GetMap(MapType.Basement));

        var report = Assert.Single(scene.Errors);
        Assert.StartsWith("None resource : room\nTemplate fault in Map/room at $.components[0]: unknown field of MapAgent: 'm_lights'", report);
    }

    /// <summary>
    /// Puts the action into group 1, the one k_mustRunsGroup1 runs. Callers that build several rows
    /// pass their own id to keep the rows of the group apart.
    /// </summary>
    static string Act(ChapterActionType type, int target, string? param = null, int id = 1)
        => Action(1, id, type, target, param: param);
}
