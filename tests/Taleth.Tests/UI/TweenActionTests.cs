/*
 * Runs alpha tweens built from JSON templates and counts how often their callback lists fire. Make
 * wires one list to a Probe on the same object, and the tests step the engine frame by frame and
 * read the probe's clicked counter. The windows assume 60 frames to a second, so a one-second
 * tween is half done near frame 30. The last test leaves callbacks aside and fades a world sprite
 * instead of a UI one.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

/// <summary>The alpha tween's callback lists run at their authored moment, for the running direction only.</summary>
public sealed class TweenActionTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The list argument becomes the JSON property name, so a test can fill a list that doesn't
    /// belong to the running direction. With m_count 1 the tween runs a single cycle.
    /// </summary>
    Probe Make(string direction, string timing, string list)
    {
        m_ui.Write("UI/tween.json", $$"""
        { "name": "tween", "components": [
            { "type": "UISprite", "m_alpha": 0 },
            { "type": "Probe" },
            { "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_direction": "{{direction}}", "m_from": 0, "m_to": 1,
              "m_duration": 1, "m_count": 1, "m_actionTiming": "{{timing}}",
              "{{list}}": [ { "target": "@.", "component": "Probe", "method": "Click" } ] } ] }
        """);
        return Runtime.Resources.Instantiate("UI/tween", m_ui.Scene.TranUI)!.GetComponent<Probe>()!;
    }

    /// <summary>
    /// The last two numbers bracket the moment in frames: none by the first, one by the second.
    /// Middle of a one-second tween is frame 30, hence 27 to 33, which leaves room for rounding in
    /// summed frame times.
    /// </summary>
    [Theory]
    [InlineData("Forward", "Start", "m_forwardAction", 0, 2)]
    [InlineData("Forward", "Middle", "m_forwardAction", 27, 33)]
    [InlineData("Forward", "Finish", "m_forwardAction", 57, 63)]
    [InlineData("Backward", "Middle", "m_backwardAction", 27, 33)]
    [InlineData("PingPong", "Middle", "m_pingPongAction", 27, 33)]
    [InlineData("PingPong", "Finish", "m_pingPongAction", 57, 63)]
    public void A_list_runs_once_at_its_moment(string direction, string timing, string list, int before, int after)
    {
        var probe = Make(direction, timing, list);
        m_ui.Engine.Step(before);
        Assert.Equal(0, probe.clicked);
        m_ui.Engine.Step(after - before);
        Assert.Equal(1, probe.clicked);
        // Well over another tween length passes, so a repeat of the list would show as a second
        // click.
        m_ui.Engine.Step(90);
        Assert.Equal(1, probe.clicked);
    }

    [Theory]
    [InlineData("Forward", "m_backwardAction")]
    [InlineData("Backward", "m_pingPongAction")]
    [InlineData("PingPong", "m_forwardAction")]
    public void Another_direction_s_list_never_runs(string direction, string list)
    {
        var probe = Make(direction, "Finish", list);
        // Twice the tween's length, so the Finish moment has certainly gone by when the counter is
        // read.
        m_ui.Engine.Step(120);
        Assert.Equal(0, probe.clicked);
    }

    [Fact]
    public void A_world_sprite_keeps_its_colour_while_its_alpha_fades()
    {
        m_ui.Write("Obj/tween.json", """
        { "name": "tween", "components": [
            { "type": "SpriteRenderer", "m_color": "#C04020FF" },
            { "type": "OurTweenAlpha", "m_targetSprite": "@.#SpriteRenderer", "m_from": 1, "m_to": 0, "m_duration": 1, "m_count": 1 } ] }
        """);
        var sprite = Runtime.Resources.Instantiate("Obj/tween", m_ui.Scene.TranObj)!.GetComponent<SpriteRenderer>()!;
        m_ui.Engine.Step(30);
        // The expected colour takes the sprite's own current alpha, so this line tests only red,
        // green and blue. The next one checks the alpha, which should be near 0.5 after 30 of 60
        // frames.
        Assert.Equal(OurTweenAlpha.GetColorA(Color.FromBytes(0xC0, 0x40, 0x20), sprite.Color.A), sprite.Color);
        Assert.InRange(sprite.Color.A, 0.4f, 0.6f);
    }
}
