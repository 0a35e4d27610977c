/*
 * Checks how a tint element changes the two colours of a material that a sprite renderer also
 * uses. Open creates the stage, runs the first frame so that the start tint is applied, and
 * returns the tint with the material taken from the renderer. The tests then start entries by code
 * and compare the colours at chosen times. Colours change only while frames run, so each check
 * follows a step, except where the test shows that nothing has changed yet.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>Tints of a material shared with the character's renderer: start colours, reach times, replacement.</summary>
public sealed class DirectingTintTests : IDisposable
{
    const string k_stage = """
    {
      "name": "tint",
      "components": [ { "type": "DirectingObj" } ],
      "children": [
        { "name": "Cam", "components": [ { "type": "DirectingCamera" } ] },
        { "name": "Figure", "components": [ { "type": "SpriteRenderer", "m_material": "material:figure" } ] },
        { "name": "Tint", "components": [ { "type": "DirectingNPCTint", "m_material": "material:figure",
          "m_whiteColor": "#FFFFFF00", "m_blackColor": "#000000FF", "m_data": [
            { "m_comment": "dark", "m_whiteColor": "#000000FF", "m_blackColor": "#808080FF", "m_reachTime": 2 },
            { "m_comment": "light", "m_whiteColor": "#FFFFFFFF", "m_blackColor": "#000000FF", "m_reachTime": 1 },
            { "m_comment": "now", "m_whiteColor": "#FF0000FF", "m_blackColor": "#0000FFFF", "m_reachTime": 0 } ] } ] }
      ]
    }
    """;

    readonly DirectingFixture m_fixture = new();

    public DirectingTintTests()
    {
        m_fixture.Stage("tint", k_stage);
        // The file's own colour is magenta, unlike the start tint, so the first check can tell
        // that the tint was applied.
        m_fixture.Engine.WriteContent("Materials/figure.json", """{ "_Color": "#FF00FFFF" }""");
    }

    public void Dispose() => m_fixture.Dispose();

    (DirectingNPCTint Tint, Material Material) Open()
    {
        var scene = m_fixture.Open();
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "tint");
        m_fixture.Engine.Step();
        var stage = scene.GetDirectingOBJ("tint")!;
        var tint = stage.GetComponentInChildren<DirectingNPCTint>()!;
        // Taken from the figure's renderer and not from the tint, so the checks see what the
        // figure is drawn with.
        var material = stage.Transform.Find("Figure")!.SceneObject.GetComponent<SpriteRenderer>()!.Material!;
        return (tint, material);
    }

    static void Near(Color expected, Color actual)
    {
        // Three decimals, because template colours come in steps of 1/255: hex 80 is 128/255,
        // about 0.502.
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void The_first_frame_sets_the_start_tint_and_both_colours_arrive_together()
    {
        var (tint, material) = Open();
        Near(new Color(1, 1, 1, 0), material.Color);
        Near(Color.Black, material.Black);

        tint.Exec("dark");
        m_fixture.Engine.StepSeconds(1);
        // Half of the 2 s reach time: white goes from (1, 1, 1, 0) toward (0, 0, 0, 1), so all
        // four channels meet at 0.5, while black has covered half of 0.502.
        Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), material.Color);
        Near(new Color(0.251f, 0.251f, 0.251f, 1), material.Black);
        m_fixture.Engine.StepSeconds(1);
        Near(Color.Black, material.Color);
        Near(new Color(0.502f, 0.502f, 0.502f, 1), material.Black);
    }

    [Fact]
    public void A_new_tint_replaces_the_running_one_and_starts_from_where_it_stood()
    {
        var (tint, material) = Open();
        tint.Exec("dark");
        m_fixture.Engine.StepSeconds(1);
        var mid = material.Color;
        Near(new Color(0.5f, 0.5f, 0.5f, 0.5f), mid);

        tint.Exec("light");
        // The new rate covers what is left (half of white) in one second.
        m_fixture.Engine.StepSeconds(0.5f);
        // From 0.5 to 1 in one second, half a second adds 0.25. Starting again from the template's
        // start tint would leave red at 1.
        Near(new Color(0.75f, 0.75f, 0.75f, 0.75f), material.Color);
        m_fixture.Engine.StepSeconds(0.5f);
        Near(Color.White, material.Color);
        Near(Color.Black, material.Black);
        // The first tint no longer pulls toward black.
        m_fixture.Engine.StepSeconds(1);
        Near(Color.White, material.Color);
    }

    [Fact]
    public void A_reach_time_of_0_sets_the_colours_on_the_next_frame()
    {
        var (tint, material) = Open();
        tint.Exec("now");
        // The call only starts the tint; until a frame runs, the start colours stay.
        Near(new Color(1, 1, 1, 0), material.Color);
        m_fixture.Engine.Step();
        Near(new Color(1, 0, 0, 1), material.Color);
        Near(new Color(0, 0, 1, 1), material.Black);
    }
}
