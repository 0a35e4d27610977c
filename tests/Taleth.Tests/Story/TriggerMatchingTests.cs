/*
 * Raises events and starts action groups by hand on an open chapter, then checks which actions
 * ran, in what order and when. The groups use mostly Scenario actions as markers: the probe
 * records each one's target, so a list such as 1, 3, 4, 2 reads as the order of running. Token
 * actions are not recorded and show up through their effects. Time moves just when a test steps
 * the engine, at 60 frames to the second, which lets delays be checked to the frame.
 */
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>Which trigger record an event runs, and how a group's actions are timed.</summary>
public sealed class TriggerMatchingTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    /// <summary>
    /// Taken from the open scene on each use, so it needs Open to have been called.
    /// </summary>
    GameScene.TriggerActionAgent Agent => m_story.Scene.TriggerAction;

    [Fact]
    public void Only_the_first_matching_trigger_runs()
    {
        // Both triggers fit the event and have different groups, so target 110 in the list would
        // mean that matching went on after the first hit.
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Scenario, 5, 10), Trigger(2, ChapterTriggerType.Scenario, 5, 11))),
            ("action", Rows(Action(10, 1, ChapterActionType.Scenario, 100), Action(11, 1, ChapterActionType.Scenario, 110))));
        m_story.Open(chapter: 1);

        Agent.ListenTrigger(ChapterTriggerType.Scenario, 5);

        Assert.Equal(new[] { 100 }, m_story.Receiver.Targets);
    }

    [Theory]
    [InlineData("door", true)]
    [InlineData("Door", false)]
    [InlineData("hall", false)]
    [InlineData("", false)]
    public void A_named_trigger_matches_its_name_exactly(string raised, bool runs)
    {
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.OnDestroyDirectingOBJ, 0, 10, "door"))),
            ("action", Rows(Action(10, 1, ChapterActionType.Scenario, 100))));
        m_story.Open(chapter: 1);

        // The trigger is named "door", so a difference in case, another name and an empty name all
        // have to leave the list empty.
        Agent.ListenTrigger(ChapterTriggerType.OnDestroyDirectingOBJ, 0, raised);

        Assert.Equal(runs ? new[] { 100 } : Array.Empty<int>(), m_story.Receiver.Targets);
    }

    [Fact]
    public void A_trigger_without_a_parameter_never_matches_a_named_event()
    {
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.OnDestroyDirectingUI, 0, 10))),
            ("action", Rows(Action(10, 1, ChapterActionType.Scenario, 100))));
        m_story.Open(chapter: 1);

        Agent.ListenTrigger(ChapterTriggerType.OnDestroyDirectingUI, 0, "intro");
        Assert.Empty(m_story.Receiver.Calls);
        // An empty name is the same as no name, so the trigger without a parameter matches now.
        // The first call left nothing behind, which is why the list holds 100 just once.
        Agent.ListenTrigger(ChapterTriggerType.OnDestroyDirectingUI, 0, "");
        Assert.Equal(new[] { 100 }, m_story.Receiver.Targets);
    }

    [Fact]
    public void Before_any_chapter_has_started_events_are_ignored()
    {
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Scenario, 5, 10))),
            ("action", Rows(Action(10, 1, ChapterActionType.Scenario, 100))));
        m_story.Open(chapter: 1);
        // The chapter's tables are loaded and hold a matching trigger, so it is the chapter number
        // 0 alone that makes the event do nothing, and without a report.
        Bind.Chapter = 0;

        Agent.ListenTrigger(ChapterTriggerType.Scenario, 5);

        Assert.Empty(m_story.Receiver.Calls);
        Assert.Empty(m_story.Scene.Errors);
    }

    [Fact]
    public void Delays_count_from_the_group_start_and_the_mouse_stays_blocked_until_the_last_one()
    {
        // The delays are measured from the start of the group and do not add up: 1 and 3 run at
        // once, 4 after one second and 2 after two, although 2 stands before 3 and 4 in the table.
        m_story.Chapter(1, ("action", Rows(
            Action(10, 1, ChapterActionType.Scenario, 1),
            Action(10, 2, ChapterActionType.Scenario, 2, delay: 2),
            Action(10, 3, ChapterActionType.Scenario, 3),
            Action(10, 4, ChapterActionType.Scenario, 4, delay: 1))));
        m_story.Open(chapter: 1);
        var input = InputMGR.Instance;

        Agent.ListenAction(10);
        Assert.Equal(new[] { 1, 3 }, m_story.Receiver.Targets);
        // The count equals the actions still waiting, here two, and goes down by one as each of
        // them runs.
        Assert.Equal(2, input.BlockMouse);

        // One frame short of a second nothing more has run, and the 60th frame brings the action
        // with delay 1. The second half repeats this for delay 2, at frame 120.
        m_story.Engine.Step(59);
        Assert.Equal(new[] { 1, 3 }, m_story.Receiver.Targets);
        m_story.Engine.Step();
        Assert.Equal(new[] { 1, 3, 4 }, m_story.Receiver.Targets);
        Assert.Equal(1, input.BlockMouse);

        m_story.Engine.Step(59);
        Assert.Equal(1, input.BlockMouse);
        m_story.Engine.Step();
        Assert.Equal(new[] { 1, 3, 4, 2 }, m_story.Receiver.Targets);
        Assert.Equal(0, input.BlockMouse);
    }

    [Fact]
    public void A_delay_waits_in_game_time_so_a_pause_holds_it()
    {
        m_story.Chapter(1, ("action", Rows(Action(10, 1, ChapterActionType.Scenario, 1, delay: 1))));
        m_story.Open(chapter: 1);

        Agent.ListenAction(10);
        GameMGR.Instance.TimeScale(0);
        m_story.Engine.StepSeconds(3);
        Assert.Empty(m_story.Receiver.Calls);
        // One waiting action accounts for one of the two blocks; the other comes with the pause
        // and is gone once the time scale is back at 1.
        Assert.Equal(2, InputMGR.Instance.BlockMouse);

        GameMGR.Instance.TimeScale(1);
        m_story.Engine.StepSeconds(1);
        Assert.Equal(new[] { 1 }, m_story.Receiver.Targets);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void A_nested_group_runs_before_the_next_action_of_the_outer_one()
    {
        // The token "lamp" is never set, so the check in group 10 fails and raises FalseToken,
        // which starts group 20. Its target 2 lands between 1 and 3, so the raised group is
        // finished before the outer one goes on.
        m_story.World(("token", """{ "iGroupID": 7, "iID": 1, "strToken": "lamp" }"""));
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.FalseToken, 7, 20))),
            ("action", Rows(
                Action(10, 1, ChapterActionType.Scenario, 1),
                Action(10, 2, ChapterActionType.CheckToken, 7),
                Action(10, 3, ChapterActionType.Scenario, 3),
                Action(20, 1, ChapterActionType.Scenario, 2))));
        m_story.Open(chapter: 1);

        Agent.ListenAction(10);

        Assert.Equal(new[] { 1, 2, 3 }, m_story.Receiver.Targets);
    }

    [Fact]
    public void A_missing_group_is_reported_and_runs_nothing()
    {
        // The trigger matches, but group 99 has no action rows, so the miss is found when the
        // group is started.
        m_story.Chapter(1, ("trigger", Rows(Trigger(1, ChapterTriggerType.Scenario, 5, 99))));
        m_story.Open(chapter: 1);

        Agent.ListenTrigger(ChapterTriggerType.Scenario, 5);

        Assert.Equal(new[] { "None group table ID : 99" }, m_story.Scene.Errors);
    }

    [Fact]
    public void A_chapter_loop_stops_with_one_report_and_the_game_goes_on()
    {
        // A false-token group whose check raises its own trigger again, twice over: without a bound it never ends.
        m_story.World(("token", Rows("""{ "iGroupID": 7, "iID": 70, "strToken": "never" }""", """{ "iGroupID": 1, "iID": 5, "strToken": "woke" }""")));
        // Group 1 checks token group 7 twice, and each failed check starts group 1 again, so the
        // starts could double with every level. A single report therefore shows that the whole
        // chain is dropped at the limit, not just its deepest branch.
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.FalseToken, 7, 1), Trigger(2, ChapterTriggerType.Scenario, 3, 2))),
            ("action", Rows(
                Action(1, 1, ChapterActionType.CheckToken, 7), Action(1, 2, ChapterActionType.CheckToken, 7),
                Action(2, 1, ChapterActionType.SaveToken, 5))));
        var scene = m_story.Open(chapter: 1);

        Agent.ListenAction(1);

        var report = Assert.Single(scene.Errors);
        Assert.StartsWith("chapter_1.json: action group 1 was started 32 levels deep", report);
        m_story.Engine.Step();
        // After the stop an ordinary event still has to work: target 3 starts group 2, whose
        // SaveToken names token row 5, "woke". The error list stays at one entry.
        Agent.ListenTrigger(ChapterTriggerType.Scenario, 3);
        Assert.Equal(new[] { "woke" }, Bind.Token);
        Assert.Single(scene.Errors);
    }
}
