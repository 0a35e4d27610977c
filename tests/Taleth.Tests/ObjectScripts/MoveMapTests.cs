/*
 * Follows a script step that moves the hero to another room. The step opens the window
 * move_map_fade and ends the script; the move itself happens when that window runs its next step.
 * Each test sets up the fade template and a box with the script, opens the scene, places the hero
 * and executes the box. The template must be in place before the box is executed, since the window
 * is created from it then.
 */
using System.Numerics;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.ObjectScripts;

/// <summary>A room move ends the script and is carried out by the fade window "move_map_fade" at its own moment.</summary>
public sealed class MoveMapTests : IDisposable
{
    readonly ScriptFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    // Into room 2 near its right edge, then a step that must never run.
    const string k_steps = """
    [ { "m_actionName": "go", "m_actionType": 6, "m_startAction": "after", "m_moveMapType": 2, "m_movePosition": [12, -3.2, 0] },
      { "m_actionName": "after", "m_actionType": 5, "m_function": [ { "target": "@.", "component": "CallProbe", "method": "Hit" } ] } ]
    """;

    /// <summary>
    /// Repeats m_movePosition of the script above; change both together.
    /// </summary>
    static readonly Vector3 s_target = new(12, -3.2f, 0);

    NpcObj Hero => m_fx.Scene.GetNPC(NPCType.Player)!;

    void Fade(string json) => m_fx.Engine.WriteContent("DirectingUI/move_map_fade.json", json);

    [Fact]
    public void The_script_ends_at_once_and_hero_and_camera_move_when_the_window_runs_its_next_step()
    {
        // This window has no steps of its own, so nothing moves until the test calls NextAction.
        Fade("""{ "name": "move_map_fade", "layer": "UI", "components": [ { "type": "DirectingUI" } ] }""");
        m_fx.Box(k_steps, start: "go");
        m_fx.Open();
        m_fx.World.Hero(new Vector3(-2, -3, 0));

        m_fx.Box().ExecAction();
        m_fx.Engine.Step(3);
        // Three frames later the window exists, but the hero is still in the first room and the
        // script has not gone on to its second step.
        var fade = m_fx.Scene.GetDirectingUI(ObjAction.k_moveMapFade)!;
        Assert.Equal(MapType.Basement, Hero.WhereMap);
        Assert.Equal("go", m_fx.Script().CurrentAction!.ActionName);

        // No engine step follows: hero, camera and the scene's current map must all have changed
        // when this call returns.
        fade.NextAction();

        var camera = m_fx.World.Camera;
        Assert.Equal(MapType.LivingRoom, Hero.WhereMap);
        Assert.Equal(s_target, Hero.Transform.LocalPosition);
        Assert.Equal(MapType.LivingRoom, camera.WhereMap);
        Assert.Equal(MapType.LivingRoom, m_fx.Scene.CurrentMap);
        // Kept inside the room: a camera at the hero's x would show past the right wall.
        Assert.InRange(camera.Transform.LocalPosition.X, 0f, 11.9f);
        // Passing the camera's position through GetPosition again changes nothing, so it already
        // lies within the room's limits. The hero stands at x = 12, beyond the 11.9 allowed above.
        Assert.Equal(camera.GetPosition(camera.Transform.LocalPosition), camera.Transform.LocalPosition);
        Assert.Equal(0, m_fx.Calls().Count);
        Assert.Empty(m_fx.Scene.Errors);
    }

    [Fact]
    public void The_shipped_fade_moves_at_full_black_and_its_end_raises_the_chapter_trigger()
    {
        // Copies the game's own window into the test content, so the times below depend on that
        // file.
        Fade(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "DirectingUI", "move_map_fade.json")));
        m_fx.Box(k_steps, start: "go");
        // The trigger names the fade window and leads to action group 201, which puts the chest
        // into state 2. The chest thus shows when the trigger was raised.
        m_fx.Chapter(
            """{ "iID": 1, "eTriggerType": 7, "iTriggerTarget": 0, "strTriggerParam": "move_map_fade", "iActionGroupID": 201 }""",
            """{ "iGroupID": 201, "iID": 1, "eActionType": 7, "iActionTarget": 103, "strActionParam": "2" }""");
        m_fx.Open();
        m_fx.World.Hero(new Vector3(-2, -3, 0));
        var chest = m_fx.World.Room().GetMapObj("chest")!;

        m_fx.Box().ExecAction();
        // The move falls between 0.5 s and 0.7 s. The chest still in state 0 at 0.7 s shows that
        // the trigger belongs to the end of the window and not to the move; by 1.4 s the window is
        // gone and the state is 2.
        m_fx.Engine.StepSeconds(0.5f);
        Assert.Equal(MapType.Basement, Hero.WhereMap);
        m_fx.Engine.StepSeconds(0.2f);
        Assert.Equal(MapType.LivingRoom, Hero.WhereMap);
        Assert.Equal("0", chest.CurrentState);

        m_fx.Engine.StepSeconds(0.7f);
        Assert.Equal("2", chest.CurrentState);
        Assert.Null(m_fx.Scene.TranUI!.SceneObject.Transform.Find(ObjAction.k_moveMapFade));
        Assert.Equal(MapType.LivingRoom, Hero.WhereMap);
    }

    /// <summary>
    /// Null leaves the template out altogether; the second case has a window without the
    /// DirectingUI component. Both must give exactly one error.
    /// </summary>
    [Theory]
    [InlineData(null, "None GameObject DirectingUI : move_map_fade")]
    [InlineData("""{ "name": "move_map_fade", "layer": "UI", "components": [ { "type": "UIPanel" } ] }""", "None Component DirectingUI : move_map_fade")]
    public void Without_a_usable_fade_window_the_hero_stays_and_the_window_factory_says_why(string? template, string message)
    {
        if (template is not null) Fade(template);
        m_fx.Box(k_steps, start: "go");
        m_fx.Open();
        m_fx.World.Hero(new Vector3(-2, -3, 0));

        m_fx.Box().ExecAction();
        m_fx.Engine.StepSeconds(2f);

        Assert.Equal([message], m_fx.Scene.Errors);
        Assert.Equal(MapType.Basement, Hero.WhereMap);
        // Even with the move failed, the script does not go on to its second step.
        Assert.Equal(0, m_fx.Calls().Count);
    }
}
