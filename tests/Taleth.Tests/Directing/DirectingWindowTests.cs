/*
 * Covers directing windows driven by chapter actions, steps added from code, and the reports for
 * templates or names that do not fit. Action targets mean the same for windows and stages: 0
 * creates, 1 runs the next step, 2 destroys. The constructor writes a three-step window and two
 * bare templates that exist but lack the directing component. Reports gather in the scene's Errors
 * list, which the tests compare as a whole, so an extra report fails them too.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Story;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>Directing windows run by the chapter, the credits window, and what bad templates and names report.</summary>
public sealed class DirectingWindowTests : IDisposable
{
    /// <summary>
    /// The target "@." is the window's own object, which is why the step probe sits beside the
    /// DirectingUI component.
    /// </summary>
    const string k_intro = """
    {
      "name": "intro",
      "components": [
        { "type": "DirectingUI", "m_action": [
          { "target": "@.", "component": "DirectingStepProbe", "method": "One" },
          { "target": "@.", "component": "DirectingStepProbe", "method": "Two" },
          { "target": "@.", "component": "DirectingStepProbe", "method": "Three" } ] },
        { "type": "DirectingStepProbe" }
      ]
    }
    """;

    readonly DirectingFixture m_fixture = new();

    public DirectingWindowTests()
    {
        m_fixture.Window("intro", k_intro);
        // One name serves for both bare templates, since windows and stages are read from
        // different folders. They separate a missing component from a missing template.
        m_fixture.Window("bare", """{ "name": "bare", "components": [ { "type": "UIRect" } ] }""");
        m_fixture.Stage("bare", """{ "name": "bare" }""");
    }

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_window_of_three_steps_asked_four_times_runs_each_once_in_order_and_raises_its_trigger_when_destroyed()
    {
        // The first trigger runs action 1: create the window, ask for a step four times, send
        // target 3, then destroy after a delay of 1 s. The second waits for the end of "intro" and
        // runs action 2, which sends popup 5.
        var scene = m_fixture.Open(
            ("trigger", StoryFixture.Rows(
                StoryFixture.Trigger(1, ChapterTriggerType.Must, 0, 1),
                StoryFixture.Trigger(2, ChapterTriggerType.OnDestroyDirectingUI, 0, 2, "intro"))),
            ("action", StoryFixture.Rows(
                StoryFixture.Action(1, 1, ChapterActionType.DirectingUI, 0, param: "intro"),
                StoryFixture.Action(1, 2, ChapterActionType.DirectingUI, 1, param: "intro"),
                StoryFixture.Action(1, 3, ChapterActionType.DirectingUI, 1, param: "intro"),
                StoryFixture.Action(1, 4, ChapterActionType.DirectingUI, 1, param: "intro"),
                StoryFixture.Action(1, 5, ChapterActionType.DirectingUI, 1, param: "intro"),
                StoryFixture.Action(1, 6, ChapterActionType.DirectingUI, 3, param: "intro"),
                StoryFixture.Action(1, 7, ChapterActionType.DirectingUI, 2, param: "intro", delay: 1),
                StoryFixture.Action(2, 1, ChapterActionType.MessagePopup, 5))));
        scene.TriggerAction.ListenTrigger(ChapterTriggerType.Must, 0, "");
        // Available without running a frame, as the actions without a delay are carried out inside
        // the ListenTrigger call.
        var window = scene.GetDirectingUI("intro")!;
        var probe = window.SceneObject.GetComponent<DirectingStepProbe>()!;
        Assert.Same(scene.TranUI, window.Transform.Parent);
        // The fourth request finds no step left and must neither start over nor report anything.
        Assert.Equal(new[] { "one", "two", "three" }, probe.Ran);
        // The window still stands, so its destroy trigger has not been raised.
        Assert.Empty(m_fixture.Probe.Calls);

        // Just past the 1 s delay of the destroying action.
        m_fixture.Engine.StepSeconds(1.1f);
        Assert.True(window.IsDestroyed);
        Assert.Equal(new[] { 5 }, m_fixture.Probe.Targets);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Steps_added_in_code_run_after_the_template_s_own()
    {
        var scene = m_fixture.Open();
        var window = scene.CreateDirectingUI("intro")!;
        var ran = new List<string>();
        // Added before the first step runs, yet it must come last, after the three from the
        // template.
        window.AddAction(() => ran.Add("added"));
        for (int i = 0; i < 4; i++) window.NextAction();
        Assert.Equal(new[] { "one", "two", "three" }, window.SceneObject.GetComponent<DirectingStepProbe>()!.Ran);
        Assert.Equal(new[] { "added" }, ran);
    }

    /// <summary>
    /// Each row must give exactly one report. A template that is not there and one without the
    /// component differ in their text, while running a step on an unknown name reports the same as
    /// destroying it.
    /// </summary>
    [Theory]
    [InlineData(ChapterActionType.DirectingUI, 0, "nowhere", "None GameObject DirectingUI : nowhere")]
    [InlineData(ChapterActionType.DirectingUI, 0, "bare", "None Component DirectingUI : bare")]
    [InlineData(ChapterActionType.DirectingUI, 1, "never", "GetDirectingUI")]
    [InlineData(ChapterActionType.DirectingUI, 2, "never", "GetDirectingUI")]
    [InlineData(ChapterActionType.DirectingOBJ, 0, "nowhere", "None GameObject DirectingObj : nowhere")]
    [InlineData(ChapterActionType.DirectingOBJ, 0, "bare", "None Component DirectingObj : bare")]
    [InlineData(ChapterActionType.DirectingOBJ, 1, "never", "None DirectingOBJ clone")]
    [InlineData(ChapterActionType.DirectingOBJ, 2, "never", "None DirectingOBJ clone")]
    public void Missing_templates_components_and_names_are_reported(ChapterActionType type, int target, string name, string message)
    {
        var scene = m_fixture.Open();
        m_fixture.Act(type, target, name);
        Assert.Equal(new[] { message }, scene.Errors);
    }

    [Fact]
    public void A_stage_without_a_camera_element_is_reported_and_the_rest_of_it_runs()
    {
        // This stage has no DirectingCamera. Its element has no data either, so "go" reaches the
        // probe with index −1, which still counts as a recorded call.
        m_fixture.Stage("blind", """
        {
          "name": "blind",
          "components": [ { "type": "DirectingObj", "m_action": [ { "target": "@Order", "component": "DirectingOrder", "method": "Activate" } ] } ],
          "children": [
            { "name": "Element", "components": [ { "type": "DirectingExecProbe" } ] },
            { "name": "Order", "components": [ { "type": "DirectingOrder", "m_order": [ { "m_code": "go", "m_delay": 0.5, "m_connect": "@Element#DirectingExecProbe" } ] } ] }
          ]
        }
        """);
        var scene = m_fixture.Open();
        var camera = m_fixture.Camera;
        var parent = camera.Transform.Parent;
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "blind");
        // Two frames, to get past the point where a stage takes the camera; the report must appear
        // once, not once a frame.
        m_fixture.Engine.Step(2);
        Assert.Equal(new[] { "Missing component DirectingCamera" }, scene.Errors);
        Assert.Same(parent, camera.Transform.Parent);

        m_fixture.Act(ChapterActionType.DirectingOBJ, 1, "blind");
        // The item's delay is 0.5 s, so 0.6 s is enough for its single call.
        m_fixture.Engine.StepSeconds(0.6f);
        var stage = scene.GetDirectingOBJ("blind")!;
        Assert.Single(stage.GetComponentInChildren<DirectingExecProbe>()!.Calls);
        m_fixture.Act(ChapterActionType.DirectingOBJ, 2, "blind");
        Assert.True(stage.IsDestroyed);
        // The camera was never taken, so destroying the stage has nothing to give back and must
        // leave its parent alone.
        Assert.Same(parent, camera.Transform.Parent);
    }
}
