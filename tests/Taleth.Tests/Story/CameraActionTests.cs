/*
 * Runs chapter actions through the scene's TriggerAction agent and checks both the live camera
 * components and the camera state kept in the game storage. Each test starts with OpenCamera,
 * which writes the tables, opens chapter 1 and puts the camera into the Basement. Timed effects
 * advance only as the engine is stepped, so a check on a fade depends on the sum of the steps
 * before it, while the stored state takes the target value as soon as the action runs.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>The chapter actions on the camera: grey-scale and glitch with their reach-time params, fog, zoom, fix and blinks.</summary>
public sealed class CameraActionTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    GameScene.TriggerActionAgent Agent => m_story.Scene.TriggerAction;

    /// <summary>A game scene whose camera stands in the shown Basement (tasks run only on what is shown).</summary>
    OurCamera OpenCamera(params (string Table, string Rows)[] more)
    {
        m_story.Rooms(more);
        var scene = m_story.Open(chapter: 1);
        scene.OurCamera!.MoveToMap(MapType.Basement);
        // Drops whatever opening and moving have reported, so that a test comparing Errors sees
        // only what its own actions add.
        scene.Errors.Clear();
        return scene.OurCamera;
    }

    /// <summary>
    /// The volume's object is inactive while grey-scale is off, so the search has to include
    /// inactive objects or it would find nothing then.
    /// </summary>
    static PostProcessVolume Grey(OurCamera camera) => camera.SceneObject.GetComponentInChildren<PostProcessVolume>(includeInactive: true)!;

    [Fact]
    public void Grayscale_with_an_empty_param_switches_at_once_and_with_a_number_fades_over_it()
    {
        var camera = OpenCamera();

        Agent.ExecAction(ChapterActionType.Grayscale, 1, "");
        Assert.Equal(1f, Grey(camera).Weight);
        Assert.Equal(1f, SaveMGR.Instance.GameStorage!.CameraBind.Grayscale);

        // Fades from 1 to 0 over 1.5 s: after 0.75 s the weight is near 0.5, and the further 0.8 s
        // passes the end at 1.55 s, where the object is switched off too.
        Agent.ExecAction(ChapterActionType.Grayscale, 0, "1.5");
        Assert.Equal(0f, SaveMGR.Instance.GameStorage!.CameraBind.Grayscale);
        m_story.Engine.StepSeconds(0.75f);
        Assert.InRange(Grey(camera).Weight, 0.45f, 0.55f);
        m_story.Engine.StepSeconds(0.8f);
        Assert.Equal(0f, Grey(camera).Weight);
        Assert.False(Grey(camera).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// .NET can parse NaN and Infinity as floats, and can read 1,5 as 15 when the comma counts as a
    /// thousands separator, so a parse that succeeds is not enough to accept a reach time.
    /// </summary>
    [Theory]
    [InlineData(ChapterActionType.Grayscale, "x", "ActionGrayscale")]
    [InlineData(ChapterActionType.Grayscale, "NaN", "ActionGrayscale")]
    [InlineData(ChapterActionType.Glitch, "1,5", "ActionGlitch")]
    [InlineData(ChapterActionType.Glitch, "Infinity", "ActionGlitch")]
    public void A_reach_time_that_is_not_a_number_is_reported_and_changes_nothing(ChapterActionType type, string param, string message)
    {
        var camera = OpenCamera();

        Agent.ExecAction(type, 1, param);
        // A step gives a wrongly started fade the chance to show before the state is checked.
        m_story.Engine.Step();

        Assert.Equal(new[] { message }, m_story.Scene.Errors);
        Assert.False(Grey(camera).SceneObject.ActiveSelf);
        Assert.Equal(0, SaveMGR.Instance.GameStorage!.CameraBind.GlitchID);
    }

    [Fact]
    public void Glitch_moves_to_its_preset_over_the_reach_time_and_preset_0_switches_it_off()
    {
        var camera = OpenCamera();
        var glitch = camera.SceneObject.GetComponent<AnalogGlitch>()!;

        // Preset 1 has a jitter of 0.4, so half of the 1 s reach time gives about 0.2, and 1.1 s
        // in total lies past the end.
        Agent.ExecAction(ChapterActionType.Glitch, 1, "1");
        m_story.Engine.StepSeconds(0.5f);
        Assert.InRange(glitch.ScanLineJitter, 0.18f, 0.22f);
        m_story.Engine.StepSeconds(0.6f);
        Assert.Equal((0.4f, 1), (glitch.ScanLineJitter, SaveMGR.Instance.GameStorage!.CameraBind.GlitchID));

        Agent.ExecAction(ChapterActionType.Glitch, 0, "");
        m_story.Engine.Step();
        Assert.False(glitch.Enabled);
    }

    [Fact]
    public void Fog_FixCamera_and_CameraZoom_reach_the_camera()
    {
        var camera = OpenCamera(
            ("fog", """{ "iID": 4, "strHexColor": "#AABBCC", "fDensity": 0.4, "fSize": 3 }"""),
            ("zoom", """{ "iID": 2, "fDestination": 3.5 }"""));

        Agent.ExecAction(ChapterActionType.Fog, 4, "");
        Agent.ExecAction(ChapterActionType.CameraZoom, 2, "");
        Agent.ExecAction(ChapterActionType.FixCamera, 1, "");
        Agent.ExecAction(ChapterActionType.FixCamera, 1, "");
        Agent.ExecAction(ChapterActionType.FixCamera, 0, "");

        Assert.Equal(0.4f, camera.Fog!.Density);
        Assert.Equal(3.5f, camera.Component!.OrthographicSize);
        var bind = SaveMGR.Instance.GameStorage!.CameraBind;
        Assert.Equal((4, 1), (bind.FogID, bind.FixCount));
        Assert.True(camera.Fix);
        // One release more than there are fixes left: the count goes from 1 to 0 and stays there
        // instead of falling to -1.
        Agent.ExecAction(ChapterActionType.FixCamera, 0, "");
        Agent.ExecAction(ChapterActionType.FixCamera, 0, "");
        Assert.Equal(0, bind.FixCount);
    }

    [Fact]
    public void Grey_and_glitch_blinks_go_to_the_camera_and_other_target_types_do_nothing()
    {
        // Equal minimum and maximum times leave no spread in the blink's length, so both effects
        // can be expected to be off again at 0.75 s.
        var camera = OpenCamera(("blink", Rows(
            """{ "iID": 1, "eTargetType": 2, "iTargetID": 1, "eBlinkType": 3, "fMinimumTime": 0.5, "fMaximumTime": 0.5 }""",
            """{ "iID": 2, "eTargetType": 3, "iTargetID": 1, "eBlinkType": 3, "fMinimumTime": 0.5, "fMaximumTime": 0.5 }""",
            """{ "iID": 3, "eTargetType": 0, "iTargetID": 1 }""")));
        var glitch = camera.SceneObject.GetComponent<AnalogGlitch>()!;

        Agent.ExecAction(ChapterActionType.Blink, 1, "");
        Agent.ExecAction(ChapterActionType.Blink, 2, "");
        Agent.ExecAction(ChapterActionType.Blink, 3, "");
        Assert.True(Grey(camera).SceneObject.ActiveSelf);
        // No step has run yet: a blink sets the full preset value at once, without a reach time.
        Assert.Equal(0.4f, glitch.ScanLineJitter);

        m_story.Engine.StepSeconds(0.75f);
        Assert.False(Grey(camera).SceneObject.ActiveSelf);
        Assert.False(glitch.Enabled);
        Assert.Empty(m_story.Scene.Errors);
    }
}
