/*
 * Checks what the game scene answers when asked directly, without playing through a chapter. Each
 * test writes the tables and templates it needs through the fixture, then calls Open, which loads
 * the tables and the scene, so content has to be written or deleted before that call. The scene
 * that comes back lists the error messages it was asked to show instead of showing them. Tests
 * compare that whole list, which proves both that a miss is reported and that nothing else was.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>The game scene's own answers: the token check, the dialogue lookahead, the voice pick, play time, directing registries, the dialogue window and keys.</summary>
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tables, saves and errors
    /// start afresh every time and Dispose ends that one engine.
    /// </summary>
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    [Fact]
    public void The_resource_hub_is_made_under_the_controller()
    {
        var scene = m_story.Open(chapter: 1);

        Assert.Same(scene.Transform, scene.ResourceHub!.Transform.Parent);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Without_a_resource_hub_template_the_scene_reports_it_and_runs_on()
    {
        // The fixture's constructor has already written this template, so it is deleted here,
        // before Open builds the scene that looks for it.
        File.Delete(Path.Combine(m_story.Engine.ContentRoot, "Obj/resource_hub.json"));

        var scene = m_story.Open(chapter: 1);

        Assert.Null(scene.ResourceHub);
        Assert.Equal(new[] { "None GameObject Obj : resource_hub" }, scene.Errors);
    }

    [Theory]
    [InlineData("woke,stood,lamp", true)]
    [InlineData("woke,lamp", false)]
    [InlineData("", false)]
    public void CheckToken_answers_whether_every_token_of_the_group_is_set(string saved, bool expected)
    {
        // The three rows share group 7, so the check needs all three tokens: "woke,lamp" leaves
        // out "stood" and fails.
        m_story.World(("token", """
            { "iGroupID": 7, "iID": 1, "strToken": "woke" },
            { "iGroupID": 7, "iID": 2, "strToken": "stood" },
            { "iGroupID": 7, "iID": 3, "strToken": "lamp" }
            """));
        var scene = m_story.Open(chapter: 1);
        // The empty case splits into no entries at all, so no token is added and the group is
        // checked against an empty list.
        foreach (var token in saved.Split(',', StringSplitOptions.RemoveEmptyEntries)) Bind.AddToken(token);

        Assert.Equal(expected, scene.CheckToken(7));
    }

    [Fact]
    public void CheckToken_of_a_missing_group_is_reported_and_false()
    {
        var scene = m_story.Open(chapter: 1);

        // The group is missing from the table, which is a different case from a group with unset
        // tokens: both answer false, but this one also leaves a report.
        Assert.False(scene.CheckToken(9));
        Assert.Equal(new[] { "None group table ID : 9" }, scene.Errors);
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(-1f, 2f, true)]
    public void IsNextActionDialog_looks_for_an_undelayed_dialogue_in_the_group_the_event_would_run(float scenarioDelay, float choiceDelay, bool expected)
    {
        // Trigger 1 carries a name and the event has none, so it is passed over and trigger 2
        // chooses group 10. Groups 20 and 30 both hold an undelayed dialogue, so picking either by
        // mistake would answer true in the 0.5 and 1 case, where false is expected. The first
        // action, SaveToken, has no delay but is no dialogue. In the last case a delay of -1
        // counts as undelayed.
        m_story.Chapter(1,
            ("trigger", Rows(
                Trigger(1, ChapterTriggerType.Scenario, 7, 30, "named"),
                Trigger(2, ChapterTriggerType.Scenario, 7, 10),
                Trigger(3, ChapterTriggerType.Scenario, 7, 20))),
            ("action", Rows(
                Action(10, 1, ChapterActionType.SaveToken, 1),
                Action(10, 2, ChapterActionType.Scenario, 8, scenarioDelay),
                Action(10, 3, ChapterActionType.Choice, 9, choiceDelay),
                Action(20, 1, ChapterActionType.Scenario, 8),
                Action(30, 1, ChapterActionType.Scenario, 8))));
        var scene = m_story.Open(chapter: 1);

        Assert.Equal(expected, scene.IsNextActionDialog(ChapterTriggerType.Scenario, 7));
        // The same target under another trigger type matches no row, so the type takes part in the
        // match.
        Assert.False(scene.IsNextActionDialog(ChapterTriggerType.Choice, 7));
    }

    [Fact]
    public void IsNextActionDialog_is_false_for_group_0_and_for_a_missing_group()
    {
        // Group 0 means that the trigger runs nothing and is passed over silently, while group 44
        // is named but has no rows and is reported.
        m_story.Chapter(1, ("trigger", Rows(Trigger(1, ChapterTriggerType.Choice, 1, 0), Trigger(2, ChapterTriggerType.Choice, 2, 44))));
        var scene = m_story.Open(chapter: 1);

        Assert.False(scene.IsNextActionDialog(ChapterTriggerType.Choice, 1));
        Assert.False(scene.IsNextActionDialog(ChapterTriggerType.Choice, 2));
        Assert.Equal(new[] { "None group table ID : 44" }, scene.Errors);
    }

    [Theory]
    [InlineData(TendencyType.Desire, "voice_12_desire")]
    [InlineData(TendencyType.Emptiness, "voice_12_empty")]
    [InlineData(TendencyType.Karma, "")]
    public void GetTendencyTextKey_picks_the_first_variant_of_the_current_tendency(TendencyType tendency, string expected)
    {
        // Rows 1 and 3 both belong to Desire, so the expected key shows that the first one in the
        // group wins. No row belongs to Karma, which gives an empty key without a report; the
        // missing group 13 gives an empty key with one.
        m_story.Chapter(1, ("voice", Rows(
            """{ "iGroupID": 12, "iID": 1, "strTextKey": "voice_12_desire", "eTendencyType": 1 }""",
            """{ "iGroupID": 12, "iID": 2, "strTextKey": "voice_12_empty", "eTendencyType": 3 }""",
            """{ "iGroupID": 12, "iID": 3, "strTextKey": "voice_12_desire_again", "eTendencyType": 1 }""")));
        var scene = m_story.Open(chapter: 1);
        Bind.CurrentTendency = tendency;

        Assert.Equal(expected, scene.GetTendencyTextKey(12));
        Assert.Equal("", scene.GetTendencyTextKey(13));
        Assert.Equal(new[] { "None group table ID : 13" }, scene.Errors);
    }

    [Fact]
    public void Play_time_counts_game_seconds_stops_while_paused_and_runs_three_times_at_speed_3()
    {
        m_story.Open(chapter: 1);

        // The total is carried through the whole test: 3 seconds at normal speed, then 5 paused
        // seconds that add nothing, then 2 seconds at speed 3 that add 6, which makes 9.
        m_story.Engine.StepSeconds(3);
        Assert.Equal(3, Bind.PlayTime);

        GameMGR.Instance.TimeScale(0);
        m_story.Engine.StepSeconds(5);
        Assert.Equal(3, Bind.PlayTime);

        GameMGR.Instance.TimeScale(3);
        m_story.Engine.StepSeconds(2);
        Assert.Equal(9, Bind.PlayTime);
    }

    [Fact]
    public void A_directing_window_name_is_registered_once_and_the_second_window_runs_unnamed()
    {
        m_story.Engine.WriteContent("DirectingUI/intro.json", """{ "name": "intro", "components": [ { "type": "DirectingUI" } ] }""");
        var scene = m_story.Open(chapter: 1);

        var first = scene.CreateDirectingUI("intro");
        var second = scene.CreateDirectingUI("intro");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The second window is still made and returned, but with an empty name, so a lookup by
        // name keeps finding the first one.
        Assert.Equal(("intro", ""), (first!.MyName, second.MyName));
        Assert.Same(first, scene.GetDirectingUI("intro"));
        Assert.Same(scene.TranUI, first.Transform.Parent);

        // Removing the name empties the lookup. The one message in the list comes from the failed
        // lookup after it, so making the second window was not reported.
        scene.RemoveDirectingUI("intro");
        Assert.Null(scene.GetDirectingUI("intro"));
        Assert.Equal(new[] { "GetDirectingUI" }, scene.Errors);
    }

    [Fact]
    public void A_directing_stage_is_made_under_the_directing_layer_and_its_misses_are_reported()
    {
        m_story.Engine.WriteContent("DirectingOBJ/hall.json", """{ "name": "hall", "components": [ { "type": "DirectingObj" } ] }""");
        // This template loads but lacks the DirectingObj component, so it fails at a later point
        // than "nowhere", which has no template, and gets a different message.
        m_story.Engine.WriteContent("DirectingOBJ/bare.json", """{ "name": "bare" }""");
        var scene = m_story.Open(chapter: 1);

        var hall = scene.CreateDirectingObj("hall");
        Assert.Same(scene.TranDir, hall!.Transform.Parent);
        Assert.Equal("hall", hall.MyName);
        Assert.Same(hall, scene.GetDirectingOBJ("hall"));

        Assert.Null(scene.CreateDirectingObj("bare"));
        Assert.Null(scene.CreateDirectingObj("nowhere"));
        // A stage that failed to be made must not stay registered under its name, so this lookup
        // misses too and adds the third message.
        Assert.Null(scene.GetDirectingOBJ("bare"));
        Assert.Equal(new[] { "None Component DirectingObj : bare", "None GameObject DirectingObj : nowhere", "None DirectingOBJ clone" }, scene.Errors);
    }

    [Fact]
    public void The_dialogue_window_is_made_on_the_first_key_that_needs_it_set_up_once_and_hidden()
    {
        m_story.Engine.WriteContent("UI/dialog.json", """{ "name": "dialog", "components": [ { "type": "DialogProbe" } ] }""");
        var scene = m_story.Open(chapter: 1);

        scene.OnKeyDownSpace();
        scene.OnKeyDownNumber(2);
        scene.OnKeyUpNumber(2);

        var dialog = Assert.IsType<DialogProbe>(scene.DialogPopup);
        // Three key calls give one Initialize, ahead of the first key passed on, so the window is
        // made once and then reused.
        Assert.Equal(new[] { "Initialize", "Click", "Down2", "Up2" }, dialog.Calls);
        // Passing keys to the window does not show it: it is still inactive after all three calls.
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_dialogue_template_the_keys_report_it_and_do_nothing_else()
    {
        // Deleted before Open for the same reason as the resource hub: the constructor wrote it.
        File.Delete(Path.Combine(m_story.Engine.ContentRoot, "UI/dialog.json"));
        var scene = m_story.Open(chapter: 1);

        scene.OnKeyDownSpace();

        Assert.Null(scene.DialogPopup);
        Assert.Equal(new[] { "None GameObject CreateUI : dialog", "None GameObject CreateUI : dialog" }, scene.Errors);
    }

    [Fact]
    public void Escape_closes_the_top_popup_and_with_none_open_opens_the_options_menu()
    {
        m_story.Engine.WriteContent("UI/option.json", """{ "name": "option", "components": [ { "type": "InitializedPopup" } ] }""");
        var scene = m_story.Open(chapter: 1);

        scene.OnKeyDownESC();
        // With no popup open the key makes the options menu, which becomes the top popup and so is
        // what the next press closes.
        var option = Assert.IsType<InitializedPopup>(scene.Popup!.Top());
        Assert.Equal(1, option.Initialized);

        scene.OnKeyDownESC();
        Assert.True(option.IsDestroyed);
        // The popup counts as destroyed right after the key, while the list of running popups is
        // checked once a further frame has passed.
        m_story.Engine.Step();
        Assert.False(scene.Popup.IsRunning());
    }
}
