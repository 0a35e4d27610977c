/*
 * Checks how a pointer press becomes a click on a world object: from window pixels through the
 * letter-boxed picture to world units, then to the nearest collider there. A floor larger than the
 * view catches presses that reach the world, and its Probe counts them. Press moves the pointer,
 * holds it for one frame and releases it in the next. UI elements, mouse blocks and the bars
 * beside the picture must keep a press from the floor.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Input;

public sealed class WorldClickTests : IDisposable
{
    readonly UIFixture m_ui = new();
    readonly Probe m_floor;

    // The camera shows 17.78 × 10 units around the origin; the floor fills all of it.
    public WorldClickTests()
    {
        // The template must be written before CreateObj reads it. At 20 × 12 units the floor
        // reaches past the view on all sides, so a missing click at the border is due to the
        // screen limits and not to the floor's edge.
        m_ui.Write("Obj/floor.json", """
        {
          "name": "floor",
          "components": [
            { "type": "OurObj" },
            { "type": "Probe" },
            { "type": "BoxCollider2D", "m_size": [20, 12] },
            { "type": "ObjEvent", "m_onClick": [ { "target": "@.", "component": "Probe", "method": "Click" } ] }
          ]
        }
        """);
        m_floor = m_ui.Scene.CreateObj("floor")!.GetComponent<Probe>()!;
    }

    public void Dispose() => m_ui.Dispose();

    void Press(Vector2 screen)
    {
        Runtime.Input.PointerPosition = screen;
        Runtime.Input.SetPointer(true);
        m_ui.Engine.Step();
        Runtime.Input.SetPointer(false);
        m_ui.Engine.Step();
    }

    /// <summary>
    /// The limits 0, 1280 and 720 belong to the screen; half a pixel beyond them already does not.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(1280, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(1281, 360, 0)]
    [InlineData(640, -1, 0)]
    [InlineData(-0.5f, 360, 0)]
    [InlineData(640, 720.5f, 0)]
    public void A_press_on_the_screen_edge_counts_and_one_outside_does_not(float x, float y, int clicks)
    {
        Press(new Vector2(x, y));
        Assert.Equal(clicks, m_floor.clicked);
    }

    /// <summary>
    /// The world is letter-boxed into the window like the canvas: a point of the picture maps to the
    /// same world point at any window size, and the bars beside the picture map to none.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 0f, 0f)]
    [InlineData(900, 700, 450, 350, 0f, 0f)]
    [InlineData(900, 700, 0, 96.875f, -8.8889f, 5f)]
    [InlineData(900, 700, 900, 603.125f, 8.8889f, -5f)]
    [InlineData(900, 700, 675, 350, 4.4444f, 0f)]
    [InlineData(1600, 720, 800, 180, 0f, 2.5f)]
    [InlineData(1600, 720, 160, 360, -8.8889f, 0f)]
    public void In_any_window_a_point_of_the_picture_maps_to_the_same_world_point(int width, int height, float x, float y, float worldX, float worldY)
    {
        // The picture keeps 16:9. In a 900 × 700 window it is 506.25 high with bars of 96.875
        // above and below, and one unit is 50.625 pixels: x = 675 lies 225 right of the centre, or
        // 4.4444 units. In 1600 × 720 the bars are 160 wide at the sides and a unit is 72 pixels,
        // so y = 180 gives 2.5. Screen Y grows downwards, world Y upwards.
        var camera = new SceneObject("camera").AddComponent<Taleth.Engine.Camera>();
        camera.OrthographicSize = 5;
        var world = camera.PointerToWorld(new Vector2(x, y), new Vector2(width, height));
        Assert.NotNull(world);
        Assert.Equal(worldX, world.Value.X, 3);
        Assert.Equal(worldY, world.Value.Y, 3);
    }

    [Theory]
    [InlineData(900, 700, 450, 50)]
    [InlineData(900, 700, 450, 650)]
    [InlineData(1600, 720, 100, 360)]
    [InlineData(1600, 720, 1500, 360)]
    public void A_press_on_the_bars_beside_the_picture_reaches_no_world_object(int width, int height, float x, float y)
    {
        m_ui.Engine.Platform.SetResolution(width, height, false);
        Press(new Vector2(x, y));
        Assert.Equal(0, m_floor.clicked);
        // The centre of the same window does hit the floor, which shows that the press before it
        // failed because of the bars and not because of the new resolution.
        Press(new Vector2(width / 2f, height / 2f));
        Assert.Equal(1, m_floor.clicked);
    }

    [Fact]
    public void Holding_the_pointer_clicks_once()
    {
        Runtime.Input.PointerPosition = new Vector2(100, 100);
        Runtime.Input.SetPointer(true);
        // Ten frames with the pointer down: only the change from up to down counts as a click.
        m_ui.Engine.Step(10);
        Assert.Equal(1, m_floor.clicked);
    }

    [Fact]
    public void A_click_on_a_UI_button_does_not_reach_the_world_behind_it()
    {
        m_ui.Write("UI/panel.json", """
        {
          "name": "panel",
          "components": [ { "type": "PlainUI" }, { "type": "UISprite", "m_width": 200, "m_height": 100 }, { "type": "UIClickArea" } ]
        }
        """);
        m_ui.Scene.CreateUI("panel");
        // The panel covers the centre of the screen and takes this press. The next one, 140 pixels
        // lower, misses the panel and reaches the floor.
        Press(new Vector2(640, 360));
        Assert.Equal(0, m_floor.clicked);
        Press(new Vector2(640, 500));
        Assert.Equal(1, m_floor.clicked);
    }

    [Fact]
    public void Pointer_blocks_nest()
    {
        var input = InputMGR.Instance;
        // Two holders block the mouse, so the press after one release is still lost. Lost presses
        // are not made up for later: the count is 1 at the end, not 3.
        input.BlockMouse += 1;
        input.BlockMouse += 1;
        Press(new Vector2(640, 360));
        input.BlockMouse -= 1;
        Press(new Vector2(640, 360));
        Assert.Equal(0, m_floor.clicked);
        input.BlockMouse -= 1;
        Press(new Vector2(640, 360));
        Assert.Equal(1, m_floor.clicked);
    }

    [Fact]
    public void Only_the_nearest_collider_at_the_point_is_clicked_and_empty_space_does_nothing()
    {
        m_ui.Write("Obj/box.json", """
        {
          "name": "box", "position": [3, 0, -1],
          "components": [
            { "type": "OurObj" }, { "type": "Probe" },
            { "type": "CircleCollider2D", "m_radius": 1 },
            { "type": "ObjEvent", "m_onClick": [ { "target": "@.", "component": "Probe", "method": "Click" } ] }
          ]
        }
        """);
        var box = m_ui.Scene.CreateObj("box")!.GetComponent<Probe>()!;
        // The view is 10 units high on 720 pixels, so 72 pixels make a unit and this is the point
        // x = 3, the centre of the box. Its Z of -1 puts it in front of the floor, which must not
        // be clicked as well.
        Press(new Vector2(640 + 3 * 72, 360));
        Assert.Equal((1, 0), (box.clicked, m_floor.clicked));
        // With the floor gone, nothing lies under (100, 100), and a press there must pass without
        // effect.
        SceneObject.Destroy(m_floor.SceneObject);
        Press(new Vector2(100, 100));
        Assert.Equal(1, box.clicked);
    }
}
