/*
 * Builds small scenes and checks which sprites a camera draws, in what order, and with which
 * colour, mirroring and scale. A test arranges the scene with MakeCamera and Put, then Build runs
 * the DrawListBuilder over Runtime.Roots and hands back the DrawItems to compare. Items are picked
 * out by their x position, so sprites in one scene that must be told apart need different x
 * values. xUnit makes a new instance of the class for each test, so the engine, builder and item
 * list start fresh each time.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    /// <summary>
    /// Two pixels at two pixels per unit make the sprite one world unit wide and high.
    /// </summary>
    readonly Sprite m_sprite = new("dot", 2, 2, new Color[4]) { PixelsPerUnit = 2 };
    readonly DrawListBuilder m_builder = new();
    readonly List<DrawItem> m_items = new();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// With no arguments the culling list is empty, which does not mean "sees nothing": such a
    /// camera draws Default and Dimension but not UI, as the layer cases below show.
    /// </summary>
    static Camera MakeCamera(params string[] layers)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.CullingLayers = layers.ToList();
        return camera;
    }

    /// <summary>
    /// The position is set after the parent, as a local one, so "at" is relative to the parent when
    /// there is one. The renderer is returned so that a test can go on to change its colour, flip
    /// or state.
    /// </summary>
    SpriteRenderer Put(string name, Vector3 at, Transform? parent = null, string layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = m_sprite;
        return renderer;
    }

    /// <summary>
    /// Returns the shared m_items, which the next call refills. Finish the assertions on one result
    /// before building again, because the earlier variable then shows the new items.
    /// </summary>
    List<DrawItem> Build(Camera camera)
    {
        m_builder.Build(camera, Runtime.Roots, m_items);
        return m_items;
    }

    /// <summary>
    /// Larger z is drawn first. The sprite at z -1 lies behind a camera at z 0 and is still in the
    /// list, with depth -1.
    /// </summary>
    [Fact]
    public void Sprites_draw_back_to_front_by_depth_and_keep_hierarchy_order_on_ties()
    {
        var camera = MakeCamera();
        Put("near", new Vector3(0, 0, -1));
        Put("far", new Vector3(0, 0, 5));
        Put("tieA", new Vector3(1, 0, 2));
        Put("tieB", new Vector3(2, 0, 2));
        // Each item as x * 10 + depth: far, then the two ties in hierarchy order, then near.
        var order = Build(camera).Select(i => i.Position.X * 10 + i.Depth).ToList();
        Assert.Equal(new[] { 5f, 12f, 22f, -1f }, order);
    }

    /// <summary>
    /// A list that names layers is exact: naming Dimension alone shuts out Default, which the empty
    /// list lets through.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Layers.Default, true)]
    [InlineData(new string[0], Layers.UI, false)]
    [InlineData(new string[0], Layers.Dimension, true)]
    [InlineData(new[] { Layers.Dimension }, Layers.Dimension, true)]
    [InlineData(new[] { Layers.Dimension }, Layers.Default, false)]
    public void A_camera_draws_only_the_layers_it_sees(string[] cameraLayers, string objectLayer, bool drawn)
    {
        var camera = MakeCamera(cameraLayers);
        Put("thing", Vector3.Zero, layer: objectLayer);
        Assert.Equal(drawn ? 1 : 0, Build(camera).Count);
    }

    [Fact]
    public void Inactive_disabled_transparent_and_out_of_view_sprites_are_left_out()
    {
        var camera = MakeCamera();
        Put("inactive", Vector3.Zero).SceneObject.SetActive(false);
        Put("disabled", Vector3.Zero).Enabled = false;
        Put("clear", Vector3.Zero).Color = Color.Clear;
        Put("far away", new Vector3(100, 0, 0));
        var parent = new SceneObject("hidden parent");
        Put("under hidden", Vector3.Zero, parent.Transform);
        parent.SetActive(false);
        // One unit wide and placed at 8.5, this sprite still counts as in view, while the one at x
        // 100 does not. It is the sole survivor, so its x proves that the five others were
        // dropped.
        Put("at the edge", new Vector3(8.5f, 0, 0));
        Assert.Equal(8.5f, Assert.Single(Build(camera)).Position.X);
    }

    /// <summary>
    /// The light sits on a child of the room and tints its sibling, the lamp. At intensity 0.5 the
    /// colour (1, 0.5, 0.25) becomes (0.5, 0.25, 0.125), while the alpha of 0.5 comes from the
    /// sprite and is not touched by the light.
    /// </summary>
    [Fact]
    public void A_room_light_tints_what_lies_under_the_room_by_colour_times_intensity()
    {
        var camera = MakeCamera();
        var room = new SceneObject("room");
        var lightObject = new SceneObject("light");
        lightObject.Transform.SetParent(room.Transform, false);
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = 0.5f;
        var lamp = Put("lamp", Vector3.Zero, room.Transform);
        lamp.Color = new Color(1, 1, 1, 0.5f);
        Put("outside", new Vector3(1, 0, 0));
        var items = Build(camera);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), items.Single(i => i.Position.X == 0).Color);
        Assert.Equal(Color.White, items.Single(i => i.Position.X == 1).Color);

        // A light at zero turns the sprite black; it does not count as absent, which would leave
        // the sprite white.
        light.Intensity = 0f;
        Assert.Equal(new Color(0, 0, 0, 0.5f), Build(camera).Single(i => i.Position.X == 0).Color);
    }

    /// <summary>
    /// "On stage" lies under both the house and the directing root. Lights replace one another and
    /// are not multiplied: blue times red would give black, but the expected colour is plain red.
    /// </summary>
    [Fact]
    public void The_nearest_light_wins_and_a_light_can_name_the_root_it_tints()
    {
        var camera = MakeCamera();
        var house = new SceneObject("house");
        house.AddComponent<Light>().Color = new Color(0, 0, 1);
        var directingRoot = new SceneObject("directing");
        directingRoot.Transform.SetParent(house.Transform, false);
        var directingLight = new SceneObject("directing light").AddComponent<Light>();
        directingLight.Color = new Color(1, 0, 0);
        // This light's object stands outside the house, so TintRoot alone ties it to the stage.
        directingLight.TintRoot = directingRoot.Transform;
        Put("in house", Vector3.Zero, house.Transform);
        Put("on stage", new Vector3(1, 0, 0), directingRoot.Transform);
        var items = Build(camera);
        Assert.Equal(new Color(0, 0, 1), items.Single(i => i.Position.X == 0).Color);
        Assert.Equal(new Color(1, 0, 0), items.Single(i => i.Position.X == 1).Color);
    }

    /// <summary>
    /// Mirroring is the exclusive-or of a negative x scale and FlipX, so the two together cancel
    /// out.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, true)]
    [InlineData(-1f, true, false)]
    [InlineData(1f, true, true)]
    public void A_negative_x_scale_mirrors_like_a_flip(float scaleX, bool flipX, bool mirrored)
    {
        var camera = MakeCamera();
        var renderer = Put("hero", Vector3.Zero);
        renderer.FlipX = flipX;
        // The x scale is 2 or -2, yet the item's scale is (2, 1) in each case: the sign goes into
        // MirrorX and the size stays positive.
        renderer.Transform.LocalScale = new Vector3(scaleX * 2, 1, 1);
        var item = Assert.Single(Build(camera));
        Assert.Equal(mirrored, item.Quads[0].MirrorX);
        Assert.Equal(new Vector2(2, 1), item.Scale);
    }

    /// <summary>
    /// The front camera is created first, so plain hierarchy order would fail here. The disabled
    /// camera is left out of the list.
    /// </summary>
    [Fact]
    public void Cameras_are_drawn_lowest_depth_first()
    {
        var front = MakeCamera();
        front.Depth = 1;
        var back = MakeCamera();
        var off = MakeCamera();
        off.Enabled = false;
        var cameras = new List<Camera>();
        CameraList.Collect(Runtime.Roots, cameras);
        Assert.Equal(new[] { back, front }, cameras);
    }
}
