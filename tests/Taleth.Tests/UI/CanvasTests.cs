/*
 * Checks the UI layer on a canvas of 1280 by 720: layout, hit testing, pointer events, anchors,
 * sliders, scroll views, button colours and tweens. Local positions count from the canvas centre
 * with y upwards, while canvas rectangles count from the top left with y downwards, so local (0,
 * 0) is canvas (640, 360). Tests build objects under one shared root with Add and Button, set the
 * static Runtime.Input, and call Step so that components react to it. Expected numbers are worked
 * out by hand from those two coordinate systems.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// root object is created.
    /// </summary>
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly UIRoot m_root;

    public CanvasTests()
    {
        m_root = new SceneObject("UI").AddComponent<UIRoot>();
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Without a parent the object goes under the root. The world position is not kept when
    /// parenting, so the given position is local to the parent.
    /// </summary>
    T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null, int depth = 0) where T : UIRect, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? m_root.Transform, keepWorldPosition: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var rect = obj.AddComponent<T>();
        rect.Size = size;
        rect.Depth = depth;
        return rect;
    }

    /// <summary>
    /// The click area shares its object with the sprite, and its Rect is that sprite; tests reach
    /// size and depth through it.
    /// </summary>
    UIClickArea Button(string name, Vector2 position, Vector2 size, Transform? parent = null, int depth = 0)
        => Add<UISprite>(name, position, size, parent, depth).SceneObject.AddComponent<UIClickArea>();

    [Fact]
    public void Rects_map_to_canvas_pixels_from_the_top_left()
    {
        // The centre lands at 640 - 540 = 100 and 360 - 260 = 100, so a 200 by 100 rectangle
        // starts at (0, 50).
        var rect = Add<UISprite>("r", new Vector2(-540, 260), new Vector2(200, 100));
        Assert.Equal(new CanvasRect(0, 50, 200, 100), rect.CanvasRect);
        // With this pivot the position names the top left corner, so the rectangle now starts at
        // (100, 100).
        rect.Pivot = new Vector2(0, 1);
        Assert.Equal(new CanvasRect(100, 100, 200, 100), rect.CanvasRect);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios, and the rest becomes bars. At 1920 by 1200 it is
    /// 1.5, the canvas takes 1080 rows and each bar 60, so screen y 60 is canvas y 0. At 2560 by
    /// 1080 the bars are 320 wide at the sides.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    [InlineData(1920, 1200, 960, 60, 640, 0)]
    [InlineData(2560, 1080, 320, 540, 0, 360)]
    public void Screen_points_map_onto_the_letter_boxed_canvas(float w, float h, float sx, float sy, float cx, float cy)
    {
        Assert.Equal(new Vector2(cx, cy), UIRoot.ScreenToCanvas(new Vector2(sx, sy), new Vector2(w, h)));
        Assert.Equal(new Vector2(sx, sy), UIRoot.CanvasToScreen(new Vector2(cx, cy), new Vector2(w, h)));
    }

    [Fact]
    public void Hit_testing_goes_front_to_back_by_depth_then_hierarchy()
    {
        var back = Button("back", Vector2.Zero, new Vector2(400, 400));
        var front = Button("front", Vector2.Zero, new Vector2(100, 100));
        // Both have depth 0, so the one later in the hierarchy wins. The front button covers y 310
        // to 410, which is why y 250 finds the back one.
        Assert.Same(front, UICanvas.HitTest(new Vector2(640, 360)));
        Assert.Same(back, UICanvas.HitTest(new Vector2(640, 250)));
        back.Rect!.Depth = 5;
        Assert.Same(back, UICanvas.HitTest(new Vector2(640, 360)));
        // The draw list runs from back to front, the reverse of the order in which hits are tried.
        Assert.Equal(new[] { (UIWidget)front.Rect!, (UIWidget)back.Rect }, UICanvas.DrawList());
    }

    [Fact]
    public void A_window_opened_later_is_drawn_and_hit_whole_over_an_earlier_one()
    {
        var first = Add<UIPanel>("first", Vector2.Zero, new Vector2(400, 400));
        // Depth 9 counts only inside its own window: it must still lose to depth 0 in the window
        // opened later.
        var firstTop = Button("first top", Vector2.Zero, new Vector2(100, 100), first.Transform, depth: 9);
        var second = Add<UIPanel>("second", Vector2.Zero, new Vector2(400, 400));
        var secondBack = Button("second back", Vector2.Zero, new Vector2(300, 300), second.Transform, depth: 0);
        Assert.Same(secondBack, UICanvas.HitTest(new Vector2(640, 360)));
        var order = UICanvas.DrawList();
        Assert.True(order.IndexOf((UIWidget)firstTop.Rect!) < order.IndexOf((UIWidget)secondBack.Rect!));
    }

    [Fact]
    public void Disabled_inactive_and_rootless_areas_are_not_hit()
    {
        var area = Button("a", Vector2.Zero, new Vector2(100, 100));
        area.Enabled = false;
        Assert.Null(UICanvas.HitTest(new Vector2(640, 360)));
        area.Enabled = true;
        area.SceneObject.SetActive(false);
        Assert.Null(UICanvas.HitTest(new Vector2(640, 360)));
        // This object has a sprite and a click area but no UIRoot above it.
        var loose = new SceneObject("loose");
        loose.AddComponent<UISprite>();
        loose.AddComponent<UIClickArea>();
        Assert.Null(UICanvas.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void Content_clipped_away_by_a_panel_is_not_hit()
    {
        var panel = Add<UIPanel>("panel", Vector2.Zero, new Vector2(200, 200));
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200, 200);
        // The item covers canvas y 110 to 310 and the clip region 260 to 460. The point at y 300
        // lies in both; the one at y 180 lies in the item but is clipped away.
        var item = Button("item", new Vector2(0, 150), new Vector2(100, 200), panel.Transform);
        Assert.Same(item, UICanvas.HitTest(new Vector2(640, 300)));
        Assert.Null(UICanvas.HitTest(new Vector2(640, 180)));
        Assert.Equal(new CanvasRect(540, 260, 200, 200), item.Rect!.ClipRect);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_area()
    {
        var a = Button("a", new Vector2(-200, 0), new Vector2(100, 100));
        var b = Button("b", new Vector2(200, 0), new Vector2(100, 100));
        var log = new List<string>();
        foreach (var (area, name) in new[] { (a, "a"), (b, "b") })
        {
            area.OnPress.Add(new Callback(() => log.Add(name + " press")));
            area.OnRelease.Add(new Callback(() => log.Add(name + " release")));
            area.OnClick.Add(new Callback(() => log.Add(name + " click")));
        }
        // Input is read during a step, so each pointer state needs its own. The centres of a and b
        // are at x 440 and 840.
        void Pointer(float x, bool held)
        {
            Runtime.Input.PointerPosition = new Vector2(x, 360);
            Runtime.Input.SetPointer(held);
            m_engine.Step();
        }
        Pointer(440, true);
        Assert.True(a.IsPressed);
        Pointer(440, false);
        Pointer(440, true);
        // The held pointer moves from a to b. The release then belongs to a, where the press
        // began, and neither area gets a click.
        Pointer(840, true);
        Pointer(840, false);
        Assert.Equal(new[] { "a press", "a release", "a click", "a press", "a release" }, log);
    }

    [Fact]
    public void Anchored_edges_follow_the_target_with_offsets()
    {
        var target = Add<UISprite>("target", new Vector2(100, 50), new Vector2(400, 200));
        var own = Add<UISprite>("own", Vector2.Zero, new Vector2(10, 10));
        var anchor = own.SceneObject.AddComponent<UIAnchor>();
        anchor.Target = target;
        // Relative is a fraction of the target's width from its left edge, or of its height from
        // its bottom edge, and absolute adds pixels to that. The target spans x 540 to 940, so the
        // sides land at 550 and 930, a width of 380.
        anchor.m_left = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = 10 };
        anchor.m_right = new UIAnchor.Side { m_enabled = true, m_relative = 1, m_absolute = -10 };
        anchor.m_bottom = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = 0 };
        // Relative 0 puts the top side at the target's bottom edge too, and 50 lifts it, which
        // gives a height of 50.
        anchor.m_top = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = 50 };
        m_engine.Step();
        var t = target.CanvasRect;
        Assert.Equal(new CanvasRect(t.Left + 10, t.Bottom - 50, 380, 50), own.CanvasRect);
        target.Transform.LocalPosition += new Vector3(20, 0, 0);
        m_engine.Step();
        // The rectangle in t was taken before the move, so 30 is the offset of 10 plus the shift
        // of 20.
        Assert.Equal(t.Left + 30, own.CanvasRect.Left);
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_pointer_snaps_to_steps_and_tells_each_change()
    {
        var bar = Add<UISprite>("bar", Vector2.Zero, new Vector2(400, 20));
        var fill = Add<UISprite>("fill", Vector2.Zero, new Vector2(400, 20), bar.Transform);
        var slider = bar.SceneObject.AddComponent<UISlider>();
        bar.SceneObject.AddComponent<UIClickArea>();
        slider.m_foreground = fill;
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1.
        slider.m_numberOfSteps = 5;
        var values = new List<float>();
        slider.Changed += values.Add;
        Runtime.Input.PointerPosition = new Vector2(440 + 95, 360);
        Runtime.Input.SetPointer(true);
        m_engine.Step();
        Runtime.Input.PointerPosition = new Vector2(440 + 105, 360);
        m_engine.Step();
        Runtime.Input.PointerPosition = new Vector2(440 + 390, 360);
        m_engine.Step();
        // The bar starts at x 440 and is 400 wide. 95 / 400 = 0.2375 snaps to 0.25, 105 / 400 =
        // 0.2625 snaps to the same value and tells nothing, and 390 / 400 = 0.975 snaps to 1. The
        // leading 1 is told before the pointer's first value.
        Assert.Equal(new[] { 1f, 0.25f, 1f }, values);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void An_anchored_clipping_panel_keeps_its_place_and_anchors_its_clip_region()
    {
        var area = Add<UISprite>("area", Vector2.Zero, new Vector2(600, 400));
        var panel = Add<UIPanel>("view", new Vector2(0, 30), new Vector2(10, 10));
        panel.Clipping = true;
        var anchor = panel.SceneObject.AddComponent<UIAnchor>();
        anchor.Target = area;
        anchor.m_left = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = 50 };
        anchor.m_right = new UIAnchor.Side { m_enabled = true, m_relative = 1, m_absolute = -50 };
        anchor.m_bottom = new UIAnchor.Side { m_enabled = true, m_relative = 0, m_absolute = 0 };
        anchor.m_top = new UIAnchor.Side { m_enabled = true, m_relative = 1, m_absolute = 0 };
        // The panel's own position and this offset must not shift the result: the anchors set the
        // clip region from the area alone, x 390 to 890 and the area's full height.
        panel.ClipOffset = new Vector2(0, 70);
        anchor.UpdateAnchors();
        var a = area.CanvasRect;
        Assert.Equal(new Vector3(0, 30, 0), panel.Transform.LocalPosition);
        Assert.Equal(new CanvasRect(a.Left + 50, a.Top, 500, 400), panel.CanvasClipRect);
    }

    [Fact]
    public void Pixel_perfect_sizes_a_sprite_by_its_pixels()
    {
        var sprite = Add<UISprite>("portrait", Vector2.Zero, new Vector2(1, 1));
        // The colour array holds 30 x 20 = 600 pixels; at 4 units a pixel the sprite becomes 120
        // by 80.
        sprite.Sprite = new Sprite("face", 30, 20, new Color[600]);
        sprite.PixelSize = 4;
        sprite.MakePixelPerfect();
        Assert.Equal(new Vector2(120, 80), sprite.Size);
    }

    [Fact]
    public void Button_colours_follow_hover_press_and_enabled_state()
    {
        var sprite = Add<UISprite>("button", Vector2.Zero, new Vector2(100, 100));
        sprite.SceneObject.AddComponent<UIClickArea>();
        var colours = sprite.SceneObject.AddComponent<UIButtonColor>();
        colours.Normal = new Color(0.2f, 0.2f, 0.4f, 1f);
        // This point is outside the button, which covers x 590 to 690 and y 310 to 410.
        Runtime.Input.PointerPosition = new Vector2(10, 10);
        m_engine.Step();
        Assert.Equal(colours.Normal, sprite.Color);
        Runtime.Input.PointerPosition = new Vector2(640, 360);
        m_engine.Step();
        // Without a hover colour of its own the button lifts its normal one towards white.
        Assert.True(sprite.Color.R > colours.Normal.R && sprite.Color.B > colours.Normal.B);
        Assert.Equal(colours.Hover, sprite.Color);
        Runtime.Input.SetPointer(true);
        m_engine.Step();
        Assert.Equal(colours.Pressed, sprite.Color);
        Runtime.Input.SetPointer(false);
        m_engine.Step();
        Assert.Equal(colours.Hover, sprite.Color);
        Runtime.Input.PointerPosition = new Vector2(10, 10);
        m_engine.Step();
        Assert.Equal(colours.Normal, sprite.Color);
        colours.Hover = Color.White;
        Runtime.Input.PointerPosition = new Vector2(650, 350);
        m_engine.Step();
        Assert.Equal(Color.White, sprite.Color);
        colours.IsEnabled = false;
        // No step comes between, so the colour changes as soon as the state is set. A disabled
        // button also drops out of hit testing.
        Assert.Equal(colours.Disabled, sprite.Color);
        Assert.Null(UICanvas.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void A_position_tween_reaches_an_end_moved_while_it_plays_and_finishes_once()
    {
        var rect = Add<UISprite>("moving", Vector2.Zero, new Vector2(10, 10));
        var tween = rect.SceneObject.AddComponent<UIPositionTween>();
        tween.From = Vector3.Zero;
        tween.To = new Vector3(100, 0, 0);
        tween.Duration = 1;
        int finished = 0;
        tween.OnFinished.Add(new Callback(() => finished++));
        tween.PlayForward();
        // Thirty steps make half a second, the middle of the one-second tween.
        m_engine.Step(30);
        Assert.Equal(50, rect.Transform.LocalPosition.X, 1);
        tween.To = new Vector3(0, 200, 0);
        // Forty more steps run past the end, so the new target must be reached exactly and the
        // callback must not run again.
        m_engine.Step(40);
        Assert.Equal(new Vector3(0, 200, 0), rect.Transform.LocalPosition);
        Assert.Equal(1, finished);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Dragging_a_list_does_not_click_the_item_under_the_pointer()
    {
        var panel = Add<UIPanel>("view", Vector2.Zero, new Vector2(200, 200));
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200, 200);
        var view = panel.SceneObject.AddComponent<UIScrollView>();
        view.ContentPivot = UIPivot.Top;
        var item = Button("item", new Vector2(0, -200), new Vector2(200, 400), panel.Transform);
        // Brings the item's top to the top of the clip region, canvas y 260, from where the drag
        // is measured.
        view.ResetPosition();
        int clicks = 0;
        item.OnClick.Add(new Callback(() => clicks++));
        void Pointer(float y, bool held)
        {
            Runtime.Input.PointerPosition = new Vector2(640, y);
            Runtime.Input.SetPointer(held);
            m_engine.Step();
        }
        Pointer(400, true);
        // Moving 50 up with the pointer held scrolls the list by 50. The release is still over the
        // item, yet it counts as the end of a drag and not as a click.
        Pointer(350, true);
        Pointer(350, false);
        Assert.Equal(0, clicks);
        Assert.Equal(panel.CanvasClipRect.Top - 50, item.Rect!.CanvasRect.Top, 3);
        // A press and release without movement in between still clicks after a drag.
        Pointer(350, true);
        Pointer(350, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_view_cannot_be_dragged_past_its_content_and_short_content_does_not_move()
    {
        var panel = Add<UIPanel>("view", Vector2.Zero, new Vector2(200, 200));
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200, 200);
        var view = panel.SceneObject.AddComponent<UIScrollView>();
        view.ContentPivot = UIPivot.Top;
        var item = Add<UISprite>("item", new Vector2(0, -200), new Vector2(200, 400), panel.Transform);
        view.ResetPosition();
        Assert.Equal(panel.CanvasClipRect.Top, item.CanvasRect.Top, 3);
        // A negative y pulls the content down, but its top is already at the view's top, so
        // nothing moves.
        view.Drag(new Vector2(0, -50));
        Assert.Equal(panel.CanvasClipRect.Top, item.CanvasRect.Top, 3);
        // The content is 400 high in a view of 200, so the drag stops when the bottoms meet. The
        // clip region itself stays in place while the content moves.
        view.Drag(new Vector2(0, 1000));
        Assert.Equal(panel.CanvasClipRect.Bottom, item.CanvasRect.Bottom, 3);
        Assert.Equal(new CanvasRect(540, 260, 200, 200), panel.CanvasClipRect);

        // Now the content is half the height of the view, and neither wheel nor drag may move it.
        item.Height = 100;
        item.Transform.LocalPosition = new Vector3(0, -50, 0);
        view.ResetPosition();
        var before = item.CanvasRect;
        view.Scroll(-3);
        view.Drag(new Vector2(0, 80));
        Assert.Equal(before, item.CanvasRect);
    }
}
