/*
 * Runs ContentCheck over a small content folder that is written anew for each test case. The
 * constants hold a text table, world records, a room and a chapter that refer to one another
 * without a fault. A test swaps in altered text through Write, which puts down the whole folder,
 * then calls the check and compares the file, place and name of what it reports. Since the
 * unaltered folder is clean, a reported fault comes from the change. The folder belongs to the
 * TestEngine in m_engine, and Write has to come before the check.
 */
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Content;

/// <summary>
/// The content check over a small content folder of the test's own: clean as written, and each
/// change below brings in one fault, found with its file, place and name.
/// </summary>
public sealed class ContentCheckTests : IDisposable
{
    const string k_texts = """
        key,한국어,English
        text_system_error,오류,Error
        text_newgame,새 게임,New game
        text_question_yes,예,Yes
        text_question_no,아니오,No
        text_option_resolution_windowmode,창 모드,Windowed
        text_option_resolution_fullscreen,전체 화면,Full screen
        text_name_hero,남자,The man
        text_line,누구세요?,Who is there?
        text_box,상자다.,A box.
        """;

    /// <summary>
    /// Ids and names tie the folder together: the map's model is Map/room.json, the NPC's is
    /// NPC/hero.json, and object 105 is the child called box in that room. Renaming one side alone
    /// makes a fault.
    /// </summary>
    const string k_world = """
        { "appear": {
          "npc": [ { "iID": 1, "strNameKey": "text_name_hero", "strModel": "hero" } ],
          "map": [ { "iID": 1, "strModel": "room" } ],
          "object": [ { "iID": 105, "eMapType": "Basement", "strObjName": "box" } ],
          "glitch": [], "token": [], "blink": [], "light": [], "message_popup": [], "zoom": [],
          "fog": [ { "iID": 0, "strHexColor": "#FFFFFF00" } ],
          "bgm_section": [], "achievement": [] } }
        """;

    /// <summary>
    /// The children 0 and 1 of the box are its states. Only 1 has an ObjAction, so the chapter may
    /// change the box to state 1, while executing state 0 is a fault.
    /// </summary>
    const string k_room = """
        { "name": "room", "components": [ { "type": "MapAgent", "m_object": "@Objects" } ],
          "children": [ { "name": "Objects", "children": [
            { "name": "box", "components": [ { "type": "MapObj" } ], "children": [
              { "name": "0" },
              { "name": "1", "components": [ { "type": "ObjAction", "m_startAction": "look",
                "m_actionList": [ { "m_actionName": "look", "m_actionType": "Message", "m_messageKey": [ "text_box" ] } ] } ] } ] } ] } ] }
        """;

    /// <summary>
    /// The chapter is a chain: trigger 1 starts action group 1, which plays scenario 10; trigger 2
    /// answers scenario 10 with group 2, and that group holds the End. Several rows below break one
    /// link of it.
    /// </summary>
    const string k_chapter = """
        { "chapter_1": {
          "trigger": [ { "iID": 1, "eTriggerType": "Must", "iActionGroupID": 1 }, { "iID": 2, "eTriggerType": "Scenario", "iTriggerTarget": 10, "iActionGroupID": 2 } ],
          "action": [
            { "iGroupID": 1, "iID": 1, "eActionType": "Scenario", "iActionTarget": 10 },
            { "iGroupID": 1, "iID": 2, "eActionType": "ChangeObjState", "iActionTarget": 105, "strActionParam": "1" },
            { "iGroupID": 2, "iID": 1, "eActionType": "End" } ],
          "scenario": [ { "iGroupID": 10, "iID": 1, "eNPC_Type": "Player", "strMessageKey": "text_line" } ],
          "choice": [], "animation": [], "voice": [], "tendency": [] } }
        """;

    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    void Write(params (string Path, string Text)[] changes)
    {
        // Starts from the clean files, keyed by path. A change with a known path replaces that
        // file's text and one with a new path adds a file, so a test names only what differs.
        var files = new Dictionary<string, string>
        {
            ["localization.csv"] = k_texts,
            ["Json/appear.json"] = k_world,
            ["Json/Chapter/chapter_1.json"] = k_chapter,
            ["Map/room.json"] = k_room,
            ["NPC/hero.json"] = """{ "name": "hero", "components": [ { "type": "NpcObj" } ] }""",
        };
        foreach (var (path, text) in changes) files[path] = text;
        foreach (var (path, text) in files) m_engine.WriteContent(path, text);
    }

    /// <summary>
    /// The other tests lean on this one: with a fault in the unaltered folder, theirs could no
    /// longer be put down to their own change.
    /// </summary>
    [Fact]
    public void The_folder_as_written_has_no_fault()
    {
        Write();
        Assert.Empty(ContentCheck.Run());
    }

    /// <summary>
    /// Places take several shapes, among them a JSON path with indexes from 0, a csv line counted
    /// from 1, and an object path with the component after #. A key whose English is blank is
    /// reported where the chapter uses it and not in the csv. The quoted row has a comma inside its
    /// text, so it holds two columns and is one short; splitting at every comma would wrongly find
    /// three. For the trigger faults the name is the trigger's own iID.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> OneChangeEach() => new()
    {
        // What is changed: file, the text "from", "to"; the fault: file, place, name.
        { "Json/Chapter/chapter_1.json", "\"text_line\"", "\"text_gone\"", "chapter_1.json", "$.scenario[0].strMessageKey", "text_gone" },
        { "localization.csv", "text_line,누구세요?,Who is there?", "text_line,누구세요?,", "chapter_1.json", "$.scenario[0].strMessageKey", "text_line" },
        { "localization.csv", "text_box,상자다.,A box.", "text_box,상자다.,A box.\ntext_unused,안 씀,Unused", "localization.csv", "line 11", "text_unused" },
        { "localization.csv", "text_box,상자다.,A box.", "text_box,상자다.,A box.,Eine Kiste.", "localization.csv", "line 10", "text_box" },
        { "localization.csv", "text_box,상자다.,A box.", "text_box,\"상자다, 그냥.\"", "localization.csv", "line 10", "text_box" },
        { "Json/Chapter/chapter_1.json", "\"strActionParam\": \"1\"", "\"strActionParam\": \"7\"", "chapter_1.json", "$.action[1].strActionParam", "7" },
        { "Json/Chapter/chapter_1.json", "\"ChangeObjState\", \"iActionTarget\": 105, \"strActionParam\": \"1\"", "\"ExecObjState\", \"iActionTarget\": 105, \"strActionParam\": \"0\"", "chapter_1.json", "$.action[1].strActionParam", "0" },
        { "Map/room.json", "\"type\": \"MapObj\"", "\"type\": \"MapObject\"", "Map/room.json", "$.children[0].children[0].components[0]", "MapObject" },
        { "Map/room.json", "\"m_actionType\": \"Message\", \"m_messageKey\": [ \"text_box\" ]", "\"m_actionType\": \"Choice\"", "Map/room.json", "@Objects/box/1#ObjAction.m_actionList[0].m_choice", "look" },
        { "Map/room.json", "\"m_actionName\": \"look\",", "\"m_actionName\": \"look\", \"m_startAction\": \"next\",", "Map/room.json", "@Objects/box/1#ObjAction.m_actionList[0].m_startAction", "next" },
        { "Map/room.json", "\"m_messageKey\": [ \"text_box\" ]", "\"m_messageKey\": [ \"text_lid\" ]", "Map/room.json", "$..m_messageKey", "text_lid" },
        { "Map/room.json", "\"m_messageKey\": [ \"text_box\" ]", "\"m_messageKey\": [ \"17\" ]", "Map/room.json", "@Objects/box/1#ObjAction.m_actionList[0].m_messageKey[0]", "17" },
        { "Json/appear.json", "\"strModel\": \"room\"", "\"strModel\": \"attic\"", "appear.json", "$.map[0].strModel", "attic" },
        { "Json/appear.json", "\"strObjName\": \"box\"", "\"strObjName\": \"crate\"", "appear.json", "$.object[0].strObjName", "crate" },
        { "Json/Chapter/chapter_1.json", "{ \"iGroupID\": 2, \"iID\": 1, \"eActionType\": \"End\" }", "{ \"iGroupID\": 2, \"iID\": 1, \"eActionType\": \"End\" }, { \"iGroupID\": 3, \"iID\": 1 }", "chapter_1.json", "$.action[3].iGroupID", "3" },
        { "Json/Chapter/chapter_1.json", "\"iTriggerTarget\": 10, \"iActionGroupID\": 2 }", "\"iTriggerTarget\": 10, \"iActionGroupID\": 2 }, { \"iID\": 3, \"eTriggerType\": \"Scenario\", \"iTriggerTarget\": 10, \"iActionGroupID\": 1 }", "chapter_1.json", "$.trigger[2].eTriggerType", "3" },
        { "Json/Chapter/chapter_1.json", "\"iTriggerTarget\": 10, \"iActionGroupID\": 2 }", "\"iTriggerTarget\": 11, \"iActionGroupID\": 2 }", "chapter_1.json", "$.trigger[1].eTriggerType", "2" },
        { "Json/Chapter/chapter_1.json", "{ \"iGroupID\": 2, \"iID\": 1, \"eActionType\": \"End\" }", "{ \"iGroupID\": 2, \"iID\": 1, \"eActionType\": \"End\" }, { \"iGroupID\": 2, \"iID\": 2, \"eActionType\": \"DirectingOBJ\", \"iActionTarget\": 1, \"strActionParam\": \"stage\" }", "chapter_1.json", "$.action[3].strActionParam", "stage" },
    };

    [Theory]
    [MemberData(nameof(OneChangeEach))]
    public void Each_change_brings_its_fault_with_file_place_and_name(string path, string from, string to, string file, string place, string name)
    {
        // The last arm treats every other path as the room, so a row that changes some further
        // file needs an arm of its own.
        var text = path switch
        {
            "localization.csv" => k_texts,
            "Json/appear.json" => k_world,
            "Json/Chapter/chapter_1.json" => k_chapter,
            _ => k_room,
        };
        // Replace leaves a text as it is when the part is absent. This line fails first then, and
        // shows that the row no longer fits its constant.
        Assert.Contains(from, text);
        Write((path, text.Replace(from, to)));

        var faults = ContentCheck.Run();

        // One change can bring more than its own fault: renaming text_line in the chapter also
        // leaves that text unused in the csv. So the expected fault is looked for among the
        // others.
        Assert.Contains(faults, f => (f.File, f.JsonPath, f.Name) == (file, place, name));
    }

    /// <summary>
    /// A state put in place before chapter 2, clean against the constants above. The loop id -1
    /// passes although bgm_section is empty, whereas 0 is a fault, so -1 stands for no section. Map
    /// 1 is in the tables; 3 and 4 are not.
    /// </summary>
    const string k_seed = """
        { "bindGame": { "iChapter": 1, "lstToken": [], "dicTendencyScore": [ { "eTendencyType": 2, "iTendencyScore": 9 } ], "iBGMSectionLoopID": -1 },
          "bindCamera": { "eWhereMapType": 1 },
          "bindNPC": [ { "eNPCType": 1, "eWhereMapType": 1 } ],
          "bindMapObj": [ { "eMapType": 1, "strObjName": "box", "strCurrentState": "1" } ] }
        """;

    /// <summary>A scripted state before a chapter play cannot reach yet: what it names must be in the tables.</summary>
    [Theory]
    [InlineData("\"lstToken\": []", "\"lstToken\": []", "", "")]
    [InlineData("\"iChapter\": 1", "\"iChapter\": 2", "$.bindGame.iChapter", "2")]
    [InlineData("\"lstToken\": []", "\"lstToken\": [ \"woke\" ]", "$.bindGame.lstToken[0]", "woke")]
    [InlineData("\"eTendencyType\": 2", "\"eTendencyType\": 7", "$.bindGame.dicTendencyScore[0]", "7")]
    [InlineData("\"iBGMSectionLoopID\": -1", "\"iBGMSectionLoopID\": 0", "$.bindGame.iBGMSectionLoopID", "0")]
    [InlineData("\"bindCamera\": { \"eWhereMapType\": 1 }", "\"bindCamera\": { \"eWhereMapType\": 4 }", "$.bindCamera.eWhereMapType", "4")]
    [InlineData("\"eNPCType\": 1, \"eWhereMapType\": 1", "\"eNPCType\": 1, \"eWhereMapType\": 3", "$.bindNPC[0].eWhereMapType", "3")]
    [InlineData("\"strObjName\": \"box\"", "\"strObjName\": \"crate\"", "$.bindMapObj[0].strObjName", "crate")]
    public void A_scripted_state_before_a_chapter_names_only_what_the_tables_hold(string from, string to, string place, string name)
    {
        // In the first row both texts are equal, so only this line would notice that the part has
        // gone from k_seed.
        Assert.Contains(from, k_seed);
        Write(("ChapterStart/before_2.json", k_seed.Replace(from, to)));

        var faults = ContentCheck.Run().Where(f => f.File == "ChapterStart/before_2.json").Select(f => (f.JsonPath, f.Name)).ToList();

        // An empty place marks the clean row. In the other rows the list must hold exactly one
        // fault, so a wrong name may not be reported twice or drag further faults along.
        if (place.Length == 0) Assert.Empty(faults);
        else Assert.Equal(new[] { (place, name) }, faults);
    }

    [Fact]
    public void What_nothing_places_is_named_and_a_chapter_without_an_end_is_found()
    {
        // No record or room refers to the two stray files. Turning the only End into a BlockCtrl
        // leaves chapter 1 with actions but no way to finish.
        Write(
            ("Obj/stray.json", """{ "name": "stray" }"""),
            ("Sprites/stray.txt", "palette\na #000000\nrows\na\n"),
            ("Json/Chapter/chapter_1.json", k_chapter.Replace("\"eActionType\": \"End\"", "\"eActionType\": \"BlockCtrl\", \"iActionTarget\": 1")),
            ("Json/Chapter/chapter_2.json", """{ "chapter_2": { "trigger": [], "action": [], "scenario": [], "choice": [], "animation": [], "voice": [], "tendency": [] } }"""));

        var faults = ContentCheck.Run().Select(f => (f.File, f.JsonPath, f.Name)).ToList();

        // The whole list is compared, order included. Chapter 2 has no End either, but with all
        // its tables empty it is not reported. The missing End has no row to point at, so its
        // place is the action list itself.
        Assert.Equal(new[] { ("chapter_1.json", "$.action", "End"), ("Obj/stray.json", "$", "Obj/stray"), ("Sprites/stray.txt", "$", "stray") }, faults);
    }

    [Fact]
    public void Without_the_unused_part_only_faults_are_named()
    {
        // The same folder is checked twice: the stray object belongs to the unused part alone, and
        // that part is on by default.
        Write(("Obj/stray.json", """{ "name": "stray" }"""));
        Assert.Empty(ContentCheck.Run(unused: false));
        Assert.Single(ContentCheck.Run());
    }

    [Fact]
    public void At_load_the_game_finds_the_texts_its_records_lack()
    {
        Write(("Json/Chapter/chapter_1.json", k_chapter.Replace("\"text_line\"", "\"text_gone\"")));
        // Tables and localization are loaded first, as this check is for the game at load. Only
        // the missing text comes back; text_line, which nothing uses any more, is not reported
        // here, though a full Run would name it.
        TableMGR.Instance.Init();
        Taleth.Engine.Localization.Load();

        var fault = Assert.Single(ContentCheck.TextsAtLoad());

        Assert.Equal("chapter_1.json $.scenario[0].strMessageKey: no text \"text_gone\" in localization.csv", fault.ToString());
    }

    /// <summary>
    /// The trigger area spans x -1 to 1. A walk from -4 to 5 meets it at -1 and stops short, which
    /// is the fault; a walk to -5 leads away from the box; and with m_triggerKeepWalk the hero is
    /// not halted, so 5 is within reach.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(-5, false, false)]
    [InlineData(5, true, false)]
    public void A_table_walk_through_an_object_s_trigger_area_never_arrives(float goal, bool keepWalk, bool found)
    {
        // The box stands at x 0 with a trigger area 2 wide that halts the hero; the hero stands at -4, then walks to the goal.
        var room = k_room.Replace("""{ "type": "MapObj" }""",
            "{ \"type\": \"MapObj\", \"m_triggerKeepWalk\": " + (keepWalk ? "true" : "false") + " }, " +
            """{ "type": "BoxCollider2D", "m_size": [2, 2], "m_isTrigger": true }, """ +
            """{ "type": "ObjEvent", "m_onTrigger": [ { "m_target": "@Objects/box#MapObj", "m_method": "OnContact" } ] }""");
        // The first record only places the hero at -4 and the second walks on from there, so the
        // start of the walk is not written in the record that gets the fault.
        var walks = $$"""
            "animation": [
              { "iID": 1, "eTarget": "Player", "eMapType": "Basement", "eAnimationType": "Idle", "fX": -4 },
              { "iID": 2, "eTarget": "Player", "eMapType": "Basement", "eAnimationType": "Walk", "fX": {{goal}}, "fSpeed": 2 } ],
            """;
        // Both animations go into group 2 ahead of its End and in iID order, so the hero is placed
        // before the walk begins and the chapter can still finish.
        var chapter = k_chapter.Replace("\"animation\": [],", walks)
            .Replace("""{ "iGroupID": 2, "iID": 1, "eActionType": "End" }""",
                """{ "iGroupID": 2, "iID": 1, "eActionType": "Animation", "iActionTarget": 1 }, { "iGroupID": 2, "iID": 2, "eActionType": "Animation", "iActionTarget": 2 }, { "iGroupID": 2, "iID": 3, "eActionType": "End" }""");
        Write(("Map/room.json", room), ("Json/Chapter/chapter_1.json", chapter));

        var faults = ContentCheck.Run();

        // The fault is put at the goal of the walk, fX in the second record, and carries the name
        // of the object in the way.
        Assert.Equal(found, faults.Any(f => (f.File, f.JsonPath, f.Name) == ("chapter_1.json", "$.animation[1].fX", "box")));
        // The Idle record sets a position and crosses nothing, so it has to stay without a fault
        // in all three cases.
        Assert.DoesNotContain(faults, f => f.JsonPath.StartsWith("$.animation[0]", StringComparison.Ordinal));
    }
}
