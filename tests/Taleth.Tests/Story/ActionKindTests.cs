/*
 * Runs chapter actions through the scene's TriggerActionAgent and checks what they leave behind.
 * StoryFixture holds the written tables, the opened scene, the errors shown on it and a receiver
 * that records the dialogue and directing calls. A test writes its world and chapter tables, opens
 * the chapter, and then runs one action with ExecAction or a whole group with ListenAction. Where
 * a trigger or a record must choose an action group, that group holds a Scenario whose target is
 * the group's number, so the receiver's list shows which one ran.
 */
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>The chapter actions on the game state: tokens, the tendency pick, the mouse block, fixed actions, music, receivers.</summary>
public sealed class ActionKindTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    GameScene.TriggerActionAgent Agent => m_story.Scene.TriggerAction;

    /// <summary>
    /// One group of three tokens. Actions name a token by its iID, while the save keeps its
    /// strToken.
    /// </summary>
    const string k_tokens = """
        { "iGroupID": 7, "iID": 71, "strToken": "woke" },
        { "iGroupID": 7, "iID": 72, "strToken": "stood" },
        { "iGroupID": 7, "iID": 73, "strToken": "lamp" }
        """;

    /// <summary>
    /// Both triggers watch token group 7: TrueToken leads to action group 1 and FalseToken to group
    /// 2.
    /// </summary>
    void OpenWithTokenTriggers()
    {
        m_story.World(("token", k_tokens));
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.TrueToken, 7, 1), Trigger(2, ChapterTriggerType.FalseToken, 7, 2))),
            ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 1), Action(2, 1, ChapterActionType.Scenario, 2))));
        m_story.Open(chapter: 1);
    }

    /// <summary>
    /// A partly set group counts as false, just as an empty one does: 71 and 73 without 72 raise
    /// group 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 71, 72, 73 }, 1)]
    [InlineData(new[] { 71, 73 }, 2)]
    [InlineData(new int[0], 2)]
    public void CheckToken_raises_TrueToken_only_when_every_token_of_the_group_is_set(int[] saved, int raisedGroup)
    {
        OpenWithTokenTriggers();
        foreach (var id in saved) Agent.ExecAction(ChapterActionType.SaveToken, id, "");

        // The target here is the group's ID, 7, whereas SaveToken above takes the ID of a single
        // token.
        Agent.ExecAction(ChapterActionType.CheckToken, 7, "");

        Assert.Equal(new[] { raisedGroup }, m_story.Receiver.Targets);
    }

    [Fact]
    public void SaveToken_adds_a_token_once_and_a_missing_record_is_reported()
    {
        OpenWithTokenTriggers();

        Agent.ExecAction(ChapterActionType.SaveToken, 72, "");
        Agent.ExecAction(ChapterActionType.SaveToken, 72, "");
        Agent.ExecAction(ChapterActionType.SaveToken, 99, "");

        // The repeated 72 adds nothing and is no error; the unknown 99 is reported and leaves the
        // list as it was.
        Assert.Equal(new[] { "stood" }, Bind.Token);
        Assert.Equal(new[] { "Not found group table ID : 99" }, m_story.Scene.Errors);
    }

    // Each record's action group holds one Scenario whose target is the group's number.
    [Theory]
    [InlineData(12, 4)]
    [InlineData(15, 5)]
    [InlineData(9, 1)]
    public void Tendency_runs_the_last_record_with_the_highest_reached_threshold(int desireScore, int expectedGroup)
    {
        // With a Desire score of 12, thresholds 0, 10 and 10 are reached; the two records at 10
        // tie and the later one wins, group 4. A score of 15 equals its threshold and counts as
        // reached, group 5. With 9, only the threshold of 0 is left, group 1.
        m_story.Chapter(1,
            ("tendency", Rows(
                """{ "iGroupID": 3, "iID": 1, "eTendencyType": 1, "iTendencyScore": 0, "iActionGID": 1 }""",
                """{ "iGroupID": 3, "iID": 2, "eTendencyType": 1, "iTendencyScore": 10, "iActionGID": 2 }""",
                """{ "iGroupID": 3, "iID": 3, "eTendencyType": 2, "iTendencyScore": 5, "iActionGID": 3 }""",
                """{ "iGroupID": 3, "iID": 4, "eTendencyType": 1, "iTendencyScore": 10, "iActionGID": 4 }""",
                """{ "iGroupID": 3, "iID": 5, "eTendencyType": 1, "iTendencyScore": 15, "iActionGID": 5 }""")),
            ("action", Rows(Enumerable.Range(1, 5).Select(g => Action(g, 1, ChapterActionType.Scenario, g)).ToArray())));
        m_story.Open(chapter: 1);
        Bind.UpdateTendencyScore(TendencyType.Desire, desireScore);
        // Karma reaches the threshold of 5 in record 3, but stays below the Desire score in all
        // three rows. That record must be passed over because it belongs to a tendency that is not
        // the current one.
        Bind.UpdateTendencyScore(TendencyType.Karma, 7);
        Assert.Equal(TendencyType.Desire, Bind.CurrentTendency);

        Agent.ExecAction(ChapterActionType.Tendency, 3, "");

        Assert.Equal(new[] { expectedGroup }, m_story.Receiver.Targets);
    }

    [Fact]
    public void Tendency_runs_nothing_when_no_threshold_is_reached_or_only_negative_ones_are()
    {
        // With a score of 4, the threshold of 20 is out of reach. The one of -5 is passed, yet its
        // record must not run either.
        m_story.Chapter(1,
            ("tendency", Rows(
                """{ "iGroupID": 3, "iID": 1, "eTendencyType": 3, "iTendencyScore": -5, "iActionGID": 1 }""",
                """{ "iGroupID": 3, "iID": 2, "eTendencyType": 3, "iTendencyScore": 20, "iActionGID": 2 }""")),
            ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 1), Action(2, 1, ChapterActionType.Scenario, 2))));
        m_story.Open(chapter: 1);
        Bind.UpdateTendencyScore(TendencyType.Emptiness, 4);

        Agent.ExecAction(ChapterActionType.Tendency, 3, "");
        Agent.ExecAction(ChapterActionType.Tendency, 8, "");

        Assert.Empty(m_story.Receiver.Calls);
        // Group 3 has records and quietly picks none; group 8 has no records at all, and only that
        // is reported.
        Assert.Equal(new[] { "None group table ID : 8" }, m_story.Scene.Errors);
    }

    [Fact]
    public void BlockCtrl_nests_and_an_unblock_never_goes_below_zero()
    {
        m_story.Open(chapter: 1);
        var input = InputMGR.Instance;

        // Target 0 adds a block and 1 takes one away. Taking one from a count of 0 leaves 0, so
        // the two blocks below count in full.
        Agent.ExecAction(ChapterActionType.BlockCtrl, 1, "");
        Assert.Equal(0, input.BlockMouse);
        Agent.ExecAction(ChapterActionType.BlockCtrl, 0, "");
        Agent.ExecAction(ChapterActionType.BlockCtrl, 0, "");
        Assert.Equal(2, input.BlockMouse);
        // A target of 5 unblocks just as 1 does, lowering the count from 2 to 1.
        Agent.ExecAction(ChapterActionType.BlockCtrl, 5, "");
        Assert.Equal(1, input.BlockMouse);
    }

    /// <summary>
    /// In these rows the ending's number is the target less 2: 3 gives Ending1 and 8 gives Ending6.
    /// </summary>
    [Theory]
    [InlineData(2, AchievementTable.Type.ControlMirror)]
    [InlineData(3, AchievementTable.Type.Ending1)]
    [InlineData(8, AchievementTable.Type.Ending6)]
    public void FixedAction_grants_its_achievement(int target, AchievementTable.Type expected)
    {
        m_story.Open(chapter: 1);

        Agent.ExecAction(ChapterActionType.FixedAction, target, "");

        Assert.Equal(new[] { expected }, SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList);
        Assert.False(Bind.VoiceTendency);
    }

    /// <summary>
    /// Target 1 sets the voice flag without an achievement; 0 and 9 lie on either side of the
    /// values that do something.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, false)]
    [InlineData(0, false)]
    public void FixedAction_1_awakens_the_voice_and_unknown_values_do_nothing(int target, bool voice)
    {
        m_story.Open(chapter: 1);

        Agent.ExecAction(ChapterActionType.FixedAction, target, "");

        Assert.Equal(voice, Bind.VoiceTendency);
        Assert.Empty(SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList);
    }

    [Fact]
    public void BGM_records_the_piece_and_its_loop_flag_and_stop_clears_them()
    {
        m_story.Engine.WriteContent("Sound/cellar.json", """{ "tempo": 120, "voices": [ { "wave": "sine", "notes": [ "A3 1" ] } ] }""");
        m_story.Open(chapter: 1);

        // The target is the mode: 1 plays in a loop, 0 plays once and 2 stops, for which no name
        // is needed.
        Agent.ExecAction(ChapterActionType.BGM, 1, "cellar");
        Assert.Equal(("cellar", true), (Bind.BGMName, Bind.BGMLoop));
        Agent.ExecAction(ChapterActionType.BGM, 0, "cellar");
        Assert.Equal(("cellar", false), (Bind.BGMName, Bind.BGMLoop));
        Agent.ExecAction(ChapterActionType.BGM, 2, "");
        Assert.Equal("", Bind.BGMName);
        Agent.ExecAction(ChapterActionType.Sound, 1, "drip");
        // No clip called drip was written, so the Sound action reaches the scene's errors with the
        // sound manager's own message.
        Assert.Equal(new[] { "None sound name : drip" }, m_story.Scene.Errors);
    }

    [Fact]
    public void BGMSection_plays_its_piece_and_stores_the_section_and_StopSectionLoop_clears_it()
    {
        m_story.World(("bgm_section", """{ "iID": 4, "strBGMName": "cellar", "fSectionStart": 1, "fSectionEnd": 3 }"""));
        m_story.Engine.WriteContent("Sound/cellar.json", """{ "tempo": 120, "voices": [ { "wave": "sine", "notes": [ "A3 4" ] } ] }""");
        m_story.Open(chapter: 1);

        // The target is the iID of a bgm_section record, which supplies the piece's name. The bind
        // then holds both name and ID, enough to take the loop up again.
        Agent.ExecAction(ChapterActionType.BGMSection, 4, "");
        Assert.Equal(("cellar", 4), (Bind.BGMName, Bind.BGMSectionLoopID));
        Agent.ExecAction(ChapterActionType.StopSectionLoop, 0, "");
        Assert.Equal(-1, Bind.BGMSectionLoopID);
        Agent.ExecAction(ChapterActionType.BGMSection, 5, "");
        // Still a single error at the end, so the earlier play and stop reported nothing.
        Assert.Equal(new[] { "Not found table ID : 5" }, m_story.Scene.Errors);
    }

    [Theory]
    [InlineData(ChapterActionType.Scenario, 3, "")]
    [InlineData(ChapterActionType.Choice, 4, "")]
    [InlineData(ChapterActionType.MessagePopup, 999, "")]
    [InlineData(ChapterActionType.DirectingUI, 1, "intro")]
    [InlineData(ChapterActionType.DirectingOBJ, 2, "hall")]
    public void The_dialogue_and_directing_kinds_go_to_their_receiver(ChapterActionType type, int target, string param)
    {
        m_story.Open(chapter: 1);

        Agent.ExecAction(type, target, param);

        // Exactly one call, with type, target and text passed on unchanged. The targets need no
        // table record, since the receiver only notes them.
        var call = Assert.Single(m_story.Receiver.Calls);
        Assert.Equal((type, target, param), (call.Type, call.Target, call.Param));
    }

    [Fact]
    public void Without_a_dialogue_window_a_scenario_is_reported_on_screen_and_the_group_goes_on()
    {
        // A dialog with a name and no components, written before Open, so creating the window
        // fails and the Scenario has nowhere to go.
        m_story.Engine.WriteContent("UI/dialog.json", """{ "name": "dialog" }""");
        m_story.World(("token", """{ "iGroupID": 1, "iID": 5, "strToken": "woke" }"""));
        m_story.Chapter(1, ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 3), Action(1, 2, ChapterActionType.SaveToken, 5))));
        m_story.Open(chapter: 1);

        // Runs action group 1 in full, unlike ExecAction, which runs a single action.
        Agent.ListenAction(1);

        // An action run from a chapter's group has its place added to the message: the file, the
        // position in its action list, and the type with its target.
        Assert.Equal(new[] { "None Component CreateUI : dialog\nat chapter_1.json $.action[0] (Scenario 3)" }, m_story.Scene.Errors);
        // The second action of the group still ran after the first one failed.
        Assert.Equal(new[] { "woke" }, Bind.Token);
    }

    [Fact]
    public void ActionMessagePopup_is_the_same_as_the_MessagePopup_action()
    {
        m_story.Open(chapter: 1);

        Agent.ActionMessagePopup(999);

        Assert.Equal((ChapterActionType.MessagePopup, 999), (m_story.Receiver.Calls[0].Type, m_story.Receiver.Calls[0].Target));
    }

    [Fact]
    public void An_action_run_on_its_own_before_any_chapter_asks_for_no_chapter()
    {
        m_story.World(("token", """{ "iGroupID": 1, "iID": 5, "strToken": "woke" }"""));
        m_story.Open(chapter: 1);
        // Set back to 0 after opening, to stand for a game with no chapter yet. The errors are
        // cleared next, so that only those from the action itself are counted.
        Bind.Chapter = 0;
        m_story.Scene.Errors.Clear();

        Agent.ExecAction(ChapterActionType.SaveToken, 5, "");

        Assert.Equal(new[] { "woke" }, Bind.Token);
        Assert.Empty(m_story.Scene.Errors);
    }
}
