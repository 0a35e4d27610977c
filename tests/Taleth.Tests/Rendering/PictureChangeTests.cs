/*
 * Runs a small scene frame by frame and counts how often PictureChange asks for it to be drawn.
 * The constructor builds the scene from game content, and Frame then steps the engine, notes
 * input, captures the scene and marks it as shown if it was drawn. Tests first call Frame to get
 * the initial drawing out of the way, then alter something and look at the frames that follow. The
 * window is passed in through m_windowNow, so a test resizes, minimises or unfocuses it by
 * changing that field.
 */
using System.Collections;
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Rendering;

/// <summary>
/// The rule that lets the desktop skip drawing: a still scene (lit sprites, a skeleton at rest,
/// static fog, idle effects, widgets) reports no change frame after frame, and each thing that
/// can alter the picture reports one.
/// </summary>
public sealed class PictureChangeTests : IDisposable
{
    /// <summary>
    /// The starting view; tests derive others from it using "with", which copies the record and
    /// leaves this shared one as it is.
    /// </summary>
    static readonly FrameSnapshot.WindowView s_window = new(new Vector2(1280, 720), Focused: true, Minimized: false);

    // The world picture at 1280 × 720: 36 of its pixels to a world unit with the camera's half-height of 5.
    const float PictureRows = 360;

    readonly TestEngine m_engine = TestEngine.WithGameContent();
    readonly PictureChange m_change = new();
    readonly Camera m_camera;
    readonly SpriteRenderer m_wall;
    readonly SkeletonAnimation m_hero;
    readonly Light m_light;
    readonly PostProcessVolume m_volume;
    readonly AnalogGlitch m_glitch;
    readonly Fog2D m_fog;
    readonly UILabel m_label;
    readonly Typewriter m_typewriter;
    FrameSnapshot.WindowView m_windowNow = s_window;

    /// <summary>
    /// Everything here is idle on purpose: the volume has no weight, the glitch no strength set,
    /// the hero no animation and the typewriter no text to run. If something added here changes by
    /// itself, the tests that expect undrawn frames fail.
    /// </summary>
    public PictureChangeTests()
    {
        m_camera = new SceneObject("camera").AddComponent<Camera>();
        m_camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        m_volume = Child<PostProcessVolume>(m_camera.SceneObject, "grey");
        m_volume.Weight = 0;
        m_glitch = m_camera.SceneObject.AddComponent<AnalogGlitch>();
        // Fog that does not drift stays put on a still camera.
        m_fog = Child<Fog2D>(m_camera.SceneObject, "fog");
        m_fog.Density = 0.4f;

        // Light and wall are both children of the room, so the light tints the wall and a change
        // of its intensity reaches the picture.
        var room = new SceneObject("room");
        m_light = Child<Light>(room, "light");
        m_wall = Child<SpriteRenderer>(room, "wall");
        m_wall.Sprite = SpriteAssets.LoadSprite("room/wall");
        m_hero = Child<SkeletonAnimation>(room, "hero");
        m_hero.SkeletonData = SkeletonAssets.Load("hero");

        var ui = new SceneObject("ui") { Layer = Layers.UI };
        ui.AddComponent<UIRoot>();
        m_label = Child<UILabel>(ui, "label");
        m_label.Text = "[FFD080]거실[-] Living room";
        m_typewriter = m_label.SceneObject.AddComponent<Typewriter>();
        m_typewriter.Label = m_label;
        Child<UISprite>(ui, "box").Sprite = SpriteAssets.LoadSprite("furniture/lamp");
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Takes over the parent's layer, so that widgets made under "ui" end up on the UI layer.
    /// Parenting comes before AddComponent, so the component is added to an object already in its
    /// place.
    /// </summary>
    static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>One frame as the desktop runs it; true when it would be drawn (and then counts as shown).</summary>
    bool Frame()
    {
        // The order matters: the step moves the scene, and input and scene must both be noted
        // before CanHaveChanged is read for this frame.
        m_engine.Step();
        m_change.NoteInput(Runtime.Input);
        m_change.Capture(Runtime.Roots, m_windowNow, (float)Runtime.Time.Time, PictureRows);
        bool draw = m_change.CanHaveChanged;
        // Presented is called for drawn frames alone. A change in a frame that was not drawn
        // therefore stays pending and is not taken for shown.
        if (draw) m_change.Presented();
        return draw;
    }

    /// <summary>
    /// Runs exactly the given number of frames and returns how many were drawn.
    /// </summary>
    int DrawnOf(int frames) => Enumerable.Range(0, frames).Count(_ => Frame());

    /// <summary>
    /// 600 steps are ten seconds of game time, long enough for a slow self-made change in the scene
    /// to show up.
    /// </summary>
    [Fact]
    public void A_still_scene_is_drawn_once_and_then_not_again()
    {
        Assert.True(Frame());
        Assert.Equal(0, DrawnOf(600));
    }

    /// <summary>
    /// The label changes just before the window is minimised. None of the ten hidden frames is
    /// presented, so the restored window still gets its drawing.
    /// </summary>
    [Fact]
    public void A_minimised_window_is_not_drawn_and_is_drawn_again_when_restored()
    {
        Frame();
        m_label.Text = "changed";
        m_windowNow = s_window with { Minimized = true };
        Assert.Equal(0, DrawnOf(10));
        m_windowNow = s_window;
        Assert.True(Frame());
    }

    /// <summary>
    /// The names must match the cases in Cause, which throws on one it does not know. A 0 is
    /// strict: not one of the 30 later frames may be drawn.
    /// </summary>
    public static TheoryData<string, int> Causes() => new()
    {
        // Name, and how many of the next 30 frames it goes on changing by itself (at least;
        // a change made once is drawn once). The typewriter shows a letter every 3 frames.
        { "moving object", 0 },
        { "animating skeleton", 30 },
        { "running tween", 30 },
        { "typewriter", 10 },
        { "fade", 30 },
        { "effect transition", 30 },
        { "light blink", 0 },
        { "glitch", 30 },
        { "drifting fog", 30 },
        { "camera move", 0 },
        { "key press", 0 },
        { "pointer move", 0 },
        { "wheel", 0 },
        { "resize", 0 },
        { "focus change", 0 },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void Each_cause_of_a_new_picture_is_seen(string cause, int goesOn)
    {
        // The first frame shows the scene and the second proves it is at rest, so a drawing after
        // Cause can come from nothing but the cause.
        Frame();
        Assert.False(Frame());
        Cause(cause);
        Assert.True(Frame(), cause + " was not seen");
        int drawn = DrawnOf(30);
        if (goesOn == 0) Assert.Equal(0, drawn);
        else Assert.True(drawn >= goesOn, $"{cause}: {drawn} of 30 frames drawn while it went on");
    }

    void Cause(string cause)
    {
        switch (cause)
        {
            case "moving object": m_wall.Transform.LocalPosition += new Vector3(0.05f, 0, 0); break;
            case "animating skeleton": m_hero.AnimationState.SetAnimation(0, "walk", true); break;
            case "running tween":
                var tween = m_label.SceneObject.AddComponent<UIPositionTween>();
                tween.To = new Vector3(200, 0, 0);
                tween.PlayForward();
                break;
            case "typewriter": m_typewriter.Exec("The voice: you have been here before, and you will be again."); break;
            case "fade": m_label.StartTask(Fade(m_label)); break;
            case "effect transition": m_volume.StartTask(Grey(m_volume)); break;
            case "light blink": m_light.Intensity = 0; break;
            case "glitch": m_glitch.ScanLineJitter = 0.3f; break;
            // 4 units a second: more than a pixel of the fog's picture a frame.
            case "drifting fog": m_fog.HorizontalSpeed = 4f; break;
            case "camera move": m_camera.Transform.LocalPosition += new Vector3(0, 0.5f, 0); break;
            // The key is not released afterwards. Going down counts as a change, while being held
            // does not, hence the 0 in the table.
            case "key press": Runtime.Input.SetKey(Key.Space, true); break;
            case "pointer move": Runtime.Input.PointerPosition = new Vector2(300, 200); break;
            case "wheel": Runtime.Input.Wheel = 1; break;
            case "resize": m_windowNow = s_window with { Size = new Vector2(1920, 1080) }; break;
            case "focus change": m_windowNow = s_window with { Focused = false }; break;
            default: throw new ArgumentException(cause);
        }
    }

    /// <summary>
    /// The expected count is the distance in pixels of the fog's picture. For the first case that
    /// is 0.2 × 120 / 60 = 0.4 units, times 360 / 10 = 36 rows a unit, times FogResolution.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 120)]
    [InlineData(0f, -0.1f, 300)]
    public void Slowly_drifting_fog_is_drawn_once_per_pixel_of_its_picture_it_moved(float speedX, float speedY, int frames)
    {
        Frame();
        m_fog.HorizontalSpeed = speedX;
        m_fog.VerticalSpeed = speedY;
        int drawn = DrawnOf(frames);
        // Adding the speeds works because one of them is 0 in each case; a diagonal drift would
        // need another formula.
        float pixels = MathF.Abs(speedX + speedY) * frames / 60f * PictureRows * ScreenEffects.FogResolution / (2 * m_camera.OrthographicSize);
        Assert.True(pixels >= 3, "the case must drift a few pixels");
        // One drawing either way is allowed, as the drift may begin anywhere within a pixel. With
        // at least 3 pixels the lower bound is 2 or more, so fog that is not seen at all still
        // fails.
        Assert.InRange(drawn, pixels - 1, pixels + 1);
    }

    /// <summary>
    /// Drawings for several layers are shared and do not add up. The first layer covers 0.2 × 300 /
    /// 60 = 1 unit, the second at most 0.75 along an axis, so the count must follow the first.
    /// </summary>
    [Fact]
    public void Two_drifting_fog_layers_are_drawn_as_often_as_the_faster_one_alone()
    {
        var second = Child<Fog2D>(m_camera.SceneObject, "fog 2");
        second.Density = 0.3f;
        Frame();
        m_fog.HorizontalSpeed = 0.2f;
        second.HorizontalSpeed = -0.15f;
        second.VerticalSpeed = 0.05f;
        int drawn = DrawnOf(300);
        float fastest = 0.2f * 300 / 60f * PictureRows * ScreenEffects.FogResolution / (2 * m_camera.OrthographicSize);
        Assert.InRange(drawn, fastest - 1, fastest + 1);
    }

    /// <summary>
    /// Sixty steps of 1/20 pixel make 3 pixels, so about 3 drawings some 20 frames apart. Judging
    /// each step by itself would give none, and drawing on any movement would give 60.
    /// </summary>
    [Fact]
    public void A_move_below_a_world_pixel_is_drawn_once_the_moves_add_up_to_one()
    {
        Frame();
        // A twentieth of a world pixel a frame: the sprite's pixel changes about every 20 frames.
        var step = new Vector3(1f / 36 / 20, 0, 0);
        var drawnAt = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            m_wall.Transform.LocalPosition += step;
            if (Frame()) drawnAt.Add(i);
        }
        Assert.InRange(drawnAt.Count, 2, 4);
        Assert.All(drawnAt.Zip(drawnAt.Skip(1)), p => Assert.InRange(p.Second - p.First, 18, 22));
    }

    [Theory]
    // Window, curtain alpha, whether the curtain has a picture: only a plain opaque box over a
    // window the canvas fills hides the world.
    [InlineData(1280, 720, 1f, false, true)]
    [InlineData(1920, 1080, 1f, false, true)]
    [InlineData(1280, 720, 0.95f, false, false)]
    [InlineData(1280, 960, 1f, false, false)]
    [InlineData(1280, 720, 1f, true, false)]
    public void A_curtain_over_the_whole_window_hides_the_world_and_the_widgets_under_it(int width, int height, float alpha, bool textured, bool hides)
    {
        m_windowNow = s_window with { Size = new Vector2(width, height) };
        // Added as the last child of "ui", the curtain lies over the label and the box.
        var curtain = Child<UISprite>(m_label.SceneObject.Transform.Parent!.SceneObject, "curtain");
        curtain.Size = new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight);
        curtain.Color = new Color(0.03f, 0.02f, 0.04f, alpha);
        if (textured) curtain.Sprite = SpriteAssets.LoadSprite("furniture/lamp");
        Frame();
        // Captures once more without a step to get at the picture itself. Nothing has moved since
        // Frame, so this leaves no change behind for the checks below.
        var picture = m_change.Capture(Runtime.Roots, m_windowNow, (float)Runtime.Time.Time, PictureRows);
        Assert.Equal(hides, !picture.Cameras.Any());
        // When the curtain hides things, the widgets below it are dropped too and it becomes the
        // first in the list.
        Assert.Equal(hides, picture.Widgets[0].Widget == curtain);
        Assert.Equal(hides, picture.StartsCovered);

        // A whole unit is 36 world pixels, far more than needed, so an undrawn frame here means
        // that the wall is hidden.
        m_wall.Transform.LocalPosition += new Vector3(1, 0, 0);
        Assert.Equal(!hides, Frame());
        // Half transparent, the curtain no longer covers the world, and the picture has to be
        // drawn in all cases.
        curtain.Alpha = 0.5f;
        Assert.True(Frame());
    }

    /// <summary>
    /// Steps of 0.02 take about 50 frames, longer than the 31 that the test watches after the
    /// cause.
    /// </summary>
    static IEnumerator Fade(UIRect rect)
    {
        for (; rect.Alpha > 0; rect.Alpha -= 0.02f) yield return null;
    }

    /// <summary>
    /// Raises the weight from 0 to 1 in about 50 frames, which also outlasts the watched ones.
    /// </summary>
    static IEnumerator Grey(PostProcessVolume volume)
    {
        for (; volume.Weight < 1; volume.Weight += 0.02f) yield return null;
    }
}
