/*
 * Drives three kinds of widget through the real engine loop: a press-and-hold control, a scroll
 * area with a hint image, and tweens of alpha and width. Each test class builds its object from a
 * JSON template under the scene's UI root, then feeds it pointer or wheel input, or just frames,
 * and reads the resulting sprite, view or tween state. Input is set on the shared Runtime.Input
 * and takes effect only when the engine is stepped, so the helpers pair the two. Expected values
 * count 60 frames to a second, with small tolerances where frame times are summed.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class ChargePressTests : IDisposable
{
    readonly UIFixture m_ui = new();
    readonly ChargePress m_charge;
    readonly UISprite m_fill;
    readonly Probe m_done;

    public ChargePressTests()
    {
        // The click area sends press and release to ChargePress, whose finished charge clicks the
        // Probe. Fill starts at 0, and the one-second charge makes its amount equal to frames held
        // divided by 60.
        m_ui.Write("UI/charge.json", """
        {
          "name": "charge",
          "components": [
            { "type": "UISprite", "m_width": 300, "m_height": 80 },
            { "type": "Probe" },
            { "type": "ChargePress", "m_sprite": "@Fill#UISprite", "m_time": 1,
              "m_action": [ { "target": "@.", "component": "Probe", "method": "Click" } ] },
            { "type": "UIClickArea",
              "m_onPress": [ { "target": "@.", "component": "ChargePress", "method": "OnPressME" } ],
              "m_onRelease": [ { "target": "@.", "component": "ChargePress", "method": "OnReleaseME" } ] }
          ],
          "children": [ { "name": "Fill", "components": [ { "type": "UISprite", "m_width": 300, "m_height": 80, "m_fillAmount": 0 } ] } ]
        }
        """);
        var obj = Runtime.Resources.Instantiate("UI/charge", m_ui.Scene.TranUI)!;
        m_charge = obj.GetComponent<ChargePress>()!;
        m_fill = obj.Transform.Find("Fill")!.SceneObject.GetComponent<UISprite>()!;
        m_done = obj.GetComponent<Probe>()!;
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Presses at the point where the template, placed without an offset, receives the pointer. It
    /// doesn't release, so the press lasts until Let is called.
    /// </summary>
    void Hold(int frames)
    {
        Runtime.Input.PointerPosition = new Vector2(640, 360);
        Runtime.Input.SetPointer(true);
        m_ui.Engine.Step(frames);
    }

    /// <summary>
    /// The extra frame is needed for the release to reach the click area.
    /// </summary>
    void Let()
    {
        Runtime.Input.SetPointer(false);
        m_ui.Engine.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(58)]
    public void Letting_go_before_full_resets_the_fill_and_runs_nothing(int frames)
    {
        Hold(frames);
        // The fill follows the time held: 30 frames give 0.5, accepted from 0.48 to 0.52. The
        // tolerance is a little over one frame, which is worth about 0.017.
        Assert.InRange(m_fill.FillAmount, frames / 60f - 0.02f, frames / 60f + 0.02f);
        Let();
        // Waits longer than a whole charge, so one that went on after the release would have
        // filled up and clicked.
        m_ui.Engine.Step(90);
        Assert.Equal(0, m_fill.FillAmount);
        Assert.Equal(0, m_done.clicked);
    }

    [Fact]
    public void Holding_to_the_end_runs_the_callbacks_once_about_a_second_after_the_press_and_empties_the_fill()
    {
        // Summed frame times land on the end within a frame or two of one second.
        Hold(58);
        Assert.Equal(0, m_done.clicked);
        // Brings the total to 62 frames, two past the nominal end at 60.
        m_ui.Engine.Step(4);
        Assert.Equal(1, m_done.clicked);
        Assert.Equal(0, m_fill.FillAmount);
        // The pointer stays down for two more charge lengths. Neither that nor the later release
        // may start or complete another charge.
        m_ui.Engine.Step(120);
        Let();
        Assert.Equal(1, m_done.clicked);
    }

    [Fact]
    public void An_inactive_control_ignores_presses()
    {
        m_charge.SceneObject.SetActive(false);
        // Called directly, because the point is the control's own check and not whether the
        // pointer can reach an inactive object.
        m_charge.OnPressME();
        Assert.False(m_charge.IsCharging);
    }

    [Fact]
    public void Pressing_again_starts_over()
    {
        Hold(40);
        // Starts a new charge with no release in between. Forty frames before and 30 after make
        // 70, more than a full charge, so zero clicks shows that the earlier time was discarded.
        m_charge.OnPressME();
        Assert.InRange(m_fill.FillAmount, 0f, 0.02f);
        m_ui.Engine.Step(30);
        Assert.Equal(0, m_done.clicked);
    }
}

public sealed class ScrollAgentTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    (ScrollAgent Agent, UIScrollView View, UISprite Hint) Make(int items, bool forceToCenter)
    {
        // Items are 100 high and stacked downwards without gaps: item 0 is centred at -50 and item
        // 5 at -550. Against the clip height of 300, two items (200) fit and six (600) overflow by
        // 300.
        var children = string.Join(",\n", Enumerable.Range(0, items).Select(i =>
            $$"""{ "name": "Item{{i}}", "position": [0, {{-50 - i * 100}}, 0], "components": [ { "type": "UISprite", "m_width": 380, "m_height": 100 } ] }"""));
        // The hint starts inactive, and the view is given the Top pivot so that a test can see
        // whether the agent changes it.
        m_ui.Write("UI/list.json", $$"""
        {
          "name": "list",
          "components": [ { "type": "ScrollAgent", "m_view": "@View#UIScrollView", "m_informImage": "@Hint#UISprite", "m_forceToCenter": {{(forceToCenter ? "true" : "false")}} } ],
          "children": [
            { "name": "View", "components": [
                { "type": "UIPanel", "m_width": 400, "m_height": 300, "m_clipping": true, "m_clipSize": [400, 300] },
                { "type": "UIScrollView", "m_contentPivot": "Top" } ],
              "children": [ {{children}} ] },
            { "name": "Hint", "active": false, "position": [0, -170, 0], "components": [ { "type": "UISprite", "m_width": 40, "m_height": 20 } ] }
          ]
        }
        """);
        var obj = Runtime.Resources.Instantiate("UI/list", m_ui.Scene.TranUI)!;
        var agent = obj.GetComponent<ScrollAgent>()!;
        return (agent, agent.View!, obj.Transform.Find("Hint")!.SceneObject.GetComponent<UISprite>()!);
    }

    /// <summary>
    /// Puts the pointer over the list before turning the wheel, then steps once so the scroll view
    /// receives it. Negative amounts move towards the end of a list laid out from the top.
    /// </summary>
    void Wheel(float amount)
    {
        Runtime.Input.PointerPosition = new Vector2(640, 360);
        Runtime.Input.Wheel = amount;
        m_ui.Engine.Step();
    }

    [Fact]
    public void Short_content_shows_no_hint_and_is_centred_when_asked()
    {
        var (agent, view, _) = Make(items: 2, forceToCenter: true);
        agent.Execute();
        // Content that fits leaves nothing to scroll, so the agent doesn't keep running after
        // Execute.
        Assert.False(agent.IsRunning);
        Assert.Equal(UIPivot.Center, view.ContentPivot);
        var clip = view.Panel!.CanvasClipRect;
        var first = view.Transform.Find("Item0")!.SceneObject.GetComponent<UIRect>()!.CanvasRect;
        var last = view.Transform.Find("Item1")!.SceneObject.GetComponent<UIRect>()!.CanvasRect;
        // Compares the middle of the stack, from the first item's top to the last item's bottom,
        // with the middle of the clip, to three decimals.
        Assert.Equal((clip.Top + clip.Bottom) / 2, (first.Top + last.Bottom) / 2, 3);
    }

    [Fact]
    public void Short_content_without_centring_starts_at_the_top()
    {
        var (agent, view, _) = Make(items: 2, forceToCenter: false);
        agent.Execute();
        Assert.False(agent.IsRunning);
        var clip = view.Panel!.CanvasClipRect;
        Assert.Equal(clip.Top, view.Transform.Find("Item0")!.SceneObject.GetComponent<UIRect>()!.CanvasRect.Top, 3);
    }

    [Fact]
    public void Long_content_shows_the_hint_unflipped_at_the_start_and_flipped_at_the_far_end()
    {
        var (agent, view, hint) = Make(items: 6, forceToCenter: true);
        agent.Execute();
        Assert.True(agent.IsRunning);
        // Centring was asked for, but it applies only to content that fits; overflowing content
        // keeps the Top pivot.
        Assert.Equal(UIPivot.Top, view.ContentPivot);
        Assert.Equal(UISprite.FlipMode.Nothing, hint.Flip);

        // A small turn leaves the start without reaching the end, and the hint must not flip yet.
        Wheel(-2);
        Assert.Equal(UISprite.FlipMode.Nothing, hint.Flip);
        // Far more than the content can move, so the view stops at its limit, with the last item's
        // bottom on the clip's bottom edge.
        Wheel(-50);
        var clip = view.Panel!.CanvasClipRect;
        Assert.Equal(clip.Bottom, view.Transform.Find("Item5")!.SceneObject.GetComponent<UIRect>()!.CanvasRect.Bottom, 3);
        Assert.Equal(UISprite.FlipMode.Vertically, hint.Flip);

        Wheel(50);
        Assert.Equal(UISprite.FlipMode.Nothing, hint.Flip);
        agent.Stop();
        Assert.False(agent.IsRunning);
    }

    /// <summary>
    /// Every shipped scroll area, its content made three clips long: the hint is unflipped at the
    /// start, flipped at the far end (which for the history panel, laid out from the bottom, lies above).
    /// </summary>
    [Theory]
    [InlineData("dialog", "Box/Hint", -1)]
    [InlineData("message_note", "Paper/Hint", -1)]
    [InlineData("red_book_page", "Paper/Hint", -1)]
    [InlineData("group", "Index/Hint", -1)]
    [InlineData("popup_list", "Window/Hint", -1)]
    [InlineData("history", "Body/Hint", 1)]
    public void Shipped_scroll_areas_flip_the_hint_at_the_far_end_and_back_at_the_start(string template, string hintPath, int towardFarEnd)
    {
        // The template and the sprites below have to be in the fixture's content before
        // Instantiate runs.
        m_ui.CopyShipped($"UI/{template}.json");
        foreach (var sprite in new[] { "portrait/voice", "ui/dialog_arrow", "ui/dialog_pass", "ui/scroll_hint" }) m_ui.CopyShipped($"Sprites/{sprite}.txt");
        var obj = Runtime.Resources.Instantiate($"UI/{template}", m_ui.Scene.TranUI)!;
        var agent = obj.GetComponentInChildren<ScrollAgent>(true)!;
        var view = agent.View!;
        // The parts a window shows when it opens (the book's index) are shown here by hand.
        for (var t = view.Transform; t != obj.Transform; t = t.Parent!) t.SceneObject.SetActive(true);
        float clip = view.Panel!.ClipSize.Y;
        // One tall filler sets the content length from the view's own clip height, so the same
        // sums hold for templates of different sizes.
        m_ui.Write("UI/filler.json", $$"""{ "name": "filler", "components": [ { "type": "UISprite", "m_width": 10, "m_height": {{Taleth.Tests.World.WorldFixture.F(3 * clip)}} } ] }""");
        Runtime.Resources.Instantiate("UI/filler", view.Transform);
        var hint = obj.Transform.Find(hintPath)!.SceneObject.GetComponent<UISprite>();

        agent.Execute();
        // Read after Execute, so that any placement it does is part of the starting position.
        float start = view.Transform.LocalPosition.Y;
        Assert.True(agent.IsRunning);
        Assert.Equal(UISprite.FlipMode.Nothing, hint!.Flip);

        // A large overshoot, so the view has to stop at its own limit. Three clips of content less
        // the one visible leave two to travel: with a clip of 300 that is 600. The position moves
        // by +600 when the far end is below (-1) and by -600 for the history panel (1).
        view.Scroll(towardFarEnd * 1000);
        Assert.Equal(start - towardFarEnd * 2 * clip, view.Transform.LocalPosition.Y, 1);
        Assert.Equal(UISprite.FlipMode.Vertically, hint.Flip);

        view.Scroll(-towardFarEnd * 1000);
        Assert.Equal(start, view.Transform.LocalPosition.Y, 1);
        Assert.Equal(UISprite.FlipMode.Nothing, hint.Flip);
    }

    [Fact]
    public void Dragging_to_the_far_end_flips_the_hint_when_the_drag_ends()
    {
        var (agent, _, hint) = Make(items: 6, forceToCenter: false);
        agent.Execute();
        Runtime.Input.PointerPosition = new Vector2(640, 400);
        Runtime.Input.SetPointer(true);
        m_ui.Engine.Step();
        // The pointer travels 400 while only 300 of the content is hidden, so the drag reaches the
        // far end. The hint stays unflipped while the button is down and changes on the frame
        // after release.
        Runtime.Input.PointerPosition = new Vector2(640, 0);
        m_ui.Engine.Step();
        Assert.Equal(UISprite.FlipMode.Nothing, hint.Flip);
        Runtime.Input.SetPointer(false);
        m_ui.Engine.Step();
        Assert.Equal(UISprite.FlipMode.Vertically, hint.Flip);
    }
}

public sealed class TweenTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The argument is spliced into the component list after the sprite, so it may hold several
    /// components separated by commas. The sprite starts with width 0 and height 40.
    /// </summary>
    SceneObject Make(string tween)
    {
        m_ui.Write("UI/tween.json", $$"""
        { "name": "tween", "components": [ { "type": "UISprite", "m_width": 0, "m_height": 40 }, {{tween}} ] }
        """);
        return Runtime.Resources.Instantiate("UI/tween", m_ui.Scene.TranUI)!;
    }

    [Fact]
    public void A_ping_pong_of_two_seconds_and_one_cycle_goes_up_in_one_second_back_in_the_next_and_stops()
    {
        // The duration covers the whole cycle, so each leg takes one second. Half-way along either
        // leg the alpha is 0.2 + 0.8 / 2 = 0.6.
        var obj = Make("""{ "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_direction": "PingPong", "m_from": 0.2, "m_to": 1, "m_duration": 2, "m_count": 1 }""");
        var sprite = obj.GetComponent<UISprite>()!;
        var tween = obj.GetComponent<OurTweenAlpha>()!;
        // How far alpha moves in one frame, about 0.013, used as the tolerance for summed frame
        // times.
        const float oneFrame = 0.8f / 60;
        m_ui.Engine.Step(30);
        Assert.InRange(sprite.Alpha, 0.6f - oneFrame, 0.6f + oneFrame);
        m_ui.Engine.Step(30);
        Assert.InRange(sprite.Alpha, 1f - oneFrame, 1f);
        m_ui.Engine.Step(30);
        // The way back allows a second frame above 0.6, since a late turn at the top leaves the
        // alpha slightly higher.
        Assert.InRange(sprite.Alpha, 0.6f - oneFrame, 0.6f + 2 * oneFrame);
        Assert.True(tween.IsPlaying);
        // Ends at frame 123, three past the nominal two seconds. Once stopped, the alpha must be
        // exactly the start value, with no tolerance.
        m_ui.Engine.Step(33);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0.2f, sprite.Alpha);
    }

    [Fact]
    public void Backward_runs_from_the_end_value_to_the_start_value()
    {
        var obj = Make("""{ "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_direction": "Backward", "m_from": 0, "m_to": 1, "m_duration": 1, "m_count": 1 }""");
        m_ui.Engine.Step(1);
        // After one frame of 60 a backward run is near 0.98, while a forward one would still be
        // near 0.
        Assert.True(obj.GetComponent<UISprite>()!.Alpha > 0.9f);
        m_ui.Engine.Step(61);
        Assert.Equal(0f, obj.GetComponent<UISprite>()!.Alpha);
    }

    [Fact]
    public void Equal_ends_do_nothing()
    {
        var obj = Make("""{ "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_from": 0.5, "m_to": 0.5, "m_duration": 1 }""");
        m_ui.Engine.Step(5);
        // The alpha keeps the sprite's own 1 and isn't set to the shared end value of 0.5.
        Assert.Equal(1f, obj.GetComponent<UISprite>()!.Alpha);
        Assert.False(obj.GetComponent<OurTweenAlpha>()!.IsPlaying);
    }

    [Fact]
    public void An_endless_tween_keeps_cycling_and_follows_game_time()
    {
        // A count of 0 means no limit. The 200 frames are about 3.3 s, more than six half-second
        // cycles.
        var obj = Make("""{ "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_from": 0, "m_to": 1, "m_duration": 0.5, "m_count": 0 }""");
        m_ui.Engine.Step(200);
        Assert.True(obj.GetComponent<OurTweenAlpha>()!.IsPlaying);
        // With the time scale at 0 the engine still steps frames, but the tween gets no time to
        // advance, so the value read next must hold.
        Runtime.Time.TimeScale = 0;
        float held = obj.GetComponent<UISprite>()!.Alpha;
        m_ui.Engine.Step(10);
        Assert.Equal(held, obj.GetComponent<UISprite>()!.Alpha);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    public void A_duration_of_zero_or_less_jumps_to_the_end_instead_of_running_away(string duration)
    {
        // Puts both tween types on one sprite with the same duration, so a single run covers the
        // zero and negative cases for alpha and width alike.
        var obj = Make($$"""{ "type": "OurTweenAlpha", "m_targetRect": "@.#UISprite", "m_from": 0, "m_to": 0.5, "m_duration": {{duration}}, "m_count": 1 }, { "type": "TweenSpriteFill", "m_sprite": "@.#UISprite", "m_autoStart": true, "m_from": 10, "m_to": 30, "m_duration": {{duration}} }""");
        m_ui.Engine.Step(3);
        Assert.Equal(0.5f, obj.GetComponent<UISprite>()!.Alpha);
        Assert.Equal(30f, obj.GetComponent<UISprite>()!.Width);
        Assert.False(obj.GetComponent<OurTweenAlpha>()!.IsPlaying);
    }

    [Fact]
    public void Sprite_fill_grows_the_width_over_its_duration_and_keeps_the_height()
    {
        var obj = Make("""{ "type": "TweenSpriteFill", "m_sprite": "@.#UISprite", "m_autoStart": true, "m_from": 10, "m_to": 130, "m_duration": 1 }""");
        var sprite = obj.GetComponent<UISprite>()!;
        m_ui.Engine.Step(30);
        // Half-way through: 10 + 120 / 2 = 70, compared as a whole number because the elapsed time
        // is a sum of frames.
        Assert.Equal(70f, sprite.Width, 0);
        m_ui.Engine.Step(31);
        // The width stops exactly at 130 although frame 61 lies past the end, and the height is
        // still the template's 40.
        Assert.Equal(new Vector2(130, 40), sprite.Size);
    }
}
