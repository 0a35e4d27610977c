/*
 * Tests the game camera in a small fixture world. A test first changes tables or content files
 * where it needs to, then opens the world, moves or zooms the camera, and steps the engine for
 * whatever takes time. The expected numbers rest on a view of half-height 5 and half-width 8.889
 * (5 * 16 / 9) and on a room background of 30 by 10 around zero. xUnit builds the class anew for
 * each test case, so each gets its own fixture.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.World;
using Xunit;

namespace Taleth.Tests.CameraAndEffects;

/// <summary>The game camera: its bounds, its one-unit lead on the hero, the fix count, zoom, directing and its restore.</summary>
public sealed class CameraTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The background reaches 15 to each side and the view 8.889, so the camera's middle can go to
    /// 15 - 8.889 = 6.111 either way; 3 lies inside and is kept.
    /// </summary>
    [Theory]
    [InlineData(-20f, -6.111f)]
    [InlineData(3f, 3f)]
    [InlineData(20f, 6.111f)]
    public void The_camera_stays_inside_the_background(float x, float expected)
    {
        m_world.Open();
        m_world.Camera.MoveToMap(MapType.Basement);

        var at = m_world.Camera.GetPosition(new Vector3(x, 4, 2));

        Assert.Equal(expected, at.X, 3);
        // The background is as high as the view, 10 units, so y has no room to move and 4 becomes
        // 0; z comes out as 0 too.
        Assert.Equal((0f, 0f), (at.Y, at.Z));
    }

    [Fact]
    public void A_background_narrower_than_the_view_keeps_the_camera_on_its_middle()
    {
        // The view is 17.778 wide, so a width of 12 leaves no range to move in. Replace needs this
        // exact text in Room.json; without a match the width stays 30 and the camera goes to 5.
        m_world.Engine.WriteContent("Map/Room.json", File.ReadAllText(Path.Combine(m_world.Engine.ContentRoot, "Map/Room.json")).Replace("\"m_size\": [30, 10]", "\"m_size\": [12, 10]"));
        m_world.Open();
        m_world.Camera.MoveToMap(MapType.Basement);

        Assert.Equal(Vector3.Zero, m_world.Camera.GetPosition(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void The_camera_runs_one_unit_ahead_of_the_hero_and_stops_at_the_destination()
    {
        m_world.Tables(("map", """{ "iID": 0, "strModel": "Void" }, { "iID": 1, "strModel": "Room" }"""));
        // At width 60 the camera could go as far as 30 - 8.889 = 21.111, so the stop at 10 comes
        // from the destination and not from the edge of the room.
        m_world.Engine.WriteContent("Map/Room.json", File.ReadAllText(Path.Combine(m_world.Engine.ContentRoot, "Map/Room.json")).Replace("\"m_size\": [30, 10]", "\"m_size\": [60, 10]").Replace("\"m_size\": [20, 2]", "\"m_size\": [40, 2]"));
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, -3, 0));
        foreach (var obj in m_world.Room().ArrObject!) obj.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        var camera = m_world.Camera;

        hero.Walk(new Vector3(10, -3, 0), 1, null);
        camera.MoveByUser(new Vector3(10, -3, 0));
        m_world.Engine.StepSeconds(4);
        Assert.Equal(hero.Transform.LocalPosition.X + 1, camera.Transform.LocalPosition.X, 3);

        // At speed 1 the hero has walked about 9.05 units by now. One unit ahead would be 10.05,
        // past the destination, so the camera is held at 10 while the hero is still on his way.
        m_world.Engine.StepSeconds(5.05f);
        Assert.Equal(10f, camera.Transform.LocalPosition.X, 3);
        Assert.InRange(hero.Transform.LocalPosition.X, 9f, 9.1f);
    }

    [Fact]
    public void Two_fixes_and_one_release_keep_the_camera_still_and_the_count_is_saved()
    {
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, -3, 0));
        var camera = m_world.Camera;
        camera.Fix = true;
        camera.Fix = true;
        // Fixes are counted, not switched: 1, 2, then 1 after this release, so the camera is still
        // held when the hero walks off.
        camera.Fix = false;

        hero.MoveByUser(new Vector3(5, -3, 0));
        m_world.Engine.StepSeconds(3);

        Assert.Equal(0f, camera.Transform.LocalPosition.X);
        Assert.Equal(1, WorldFixture.Storage.CameraBind.FixCount);
        camera.Fix = false;
        // This is one release more than there were fixes. The count stops at 0; a negative count
        // would swallow the next fix.
        camera.Fix = false;
        Assert.Equal(0, WorldFixture.Storage.CameraBind.FixCount);
    }

    [Fact]
    public void A_zoom_is_linear_and_a_zoom_at_once_cancels_it()
    {
        m_world.Open();
        var camera = m_world.Camera;
        camera.MoveToMap(MapType.Basement);

        camera.ExecZoom(3, 2);
        m_world.Engine.StepSeconds(1);
        // Halfway through a two-second zoom from 5 to 3, the size is 4.
        Assert.Equal(4f, camera.Component!.OrthographicSize, 1);

        camera.ExecZoom(6, 0);
        // The first zoom had one second left. Were it still running, it would pull the size away
        // from 6 during this time.
        m_world.Engine.StepSeconds(1);
        Assert.Equal(6f, camera.Component.OrthographicSize);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zoom_row_without_reach_time_jumps(float reach)
    {
        m_world.Tables(("zoom", $$"""{ "iID": 1, "fDestination": 2.5, "fReachTime": {{WorldFixture.F(reach)}} }"""));
        m_world.Open();

        m_world.Camera.ExecZoom(1);
        m_world.Camera.ExecZoom(99);

        Assert.Equal(2.5f, m_world.Camera.Component!.OrthographicSize);
        Assert.Contains("Not found table ID : 99", m_world.Scene.Errors);
    }

    [Fact]
    public void A_directing_stage_lends_the_camera_and_gives_it_back_under_the_object_root()
    {
        var scene = m_world.Open();
        var camera = m_world.Camera;
        camera.MoveSummons(MapType.Basement, new Vector3(2, 0, 0));

        camera.DirectingIn(new Vector3(7, 1, 0));
        Assert.Same(scene.TranDir, camera.Transform.Parent);
        camera.DirectingOut();

        Assert.Same(scene.TranObj, camera.Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 0), camera.Transform.LocalPosition);
        Assert.Equal(MapType.Basement, camera.WhereMap);
    }

    [Fact]
    public void The_camera_comes_back_with_its_room_fogs_grey_and_glitch()
    {
        m_world.Open(storage =>
        {
            var bind = storage.CameraBind;
            bind.WhereMapType = MapType.Basement;
            bind.Position = new Vector3(3, 0, 0);
            bind.FogID = 0;
            bind.FogTexID = 2;
            bind.Grayscale = 1;
            bind.GlitchID = 5;
        });
        var camera = m_world.Camera;

        Assert.Equal((MapType.Basement, new Vector3(3, 0, 0)), (camera.WhereMap, camera.Transform.LocalPosition));
        Assert.True(m_world.Room().SceneObject.ActiveSelf);
        Assert.Equal(0.2f, camera.FogTex!.Density);
        Assert.Equal(0f, camera.Fog!.Density);
        Assert.Equal("mist", camera.FogTex.NoiseTexture!.Name);
        // These two come from the room's own map record, not from the saved fog IDs, so the camera
        // carries four fogs side by side.
        Assert.Equal((0.3f, 0.2f), (camera.MapFog!.Density, camera.MapFogTex!.Density));
        Assert.True(camera.SceneObject.Transform.Find("Grey")!.SceneObject.ActiveSelf);
        var glitch = camera.SceneObject.Transform.Find("Glitch")!.SceneObject.GetComponent<AnalogGlitch>()!;
        Assert.True(glitch.Enabled);
        Assert.Equal(0.4f, glitch.ScanLineJitter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_room_shows_its_own_fog_of_each_kind_and_none_its_record_lacks(bool continued)
    {
        // Room 1 has both kinds; room 2 only a plain one (3), and 0 for the textured kind.
        m_world.Tables(("fog", WorldFixture.Fog(0, 0) + "," + WorldFixture.Fog(1, 0.3f) + "," + WorldFixture.Fog(2, 0.2f, texture: "mist") + "," + WorldFixture.Fog(3, 0.1f)),
            ("map", """{ "iID": 0, "strModel": "Void" }, { "iID": 1, "strModel": "Room", "iFogID": 1, "iFogTextureID": 2 }, { "iID": 2, "strModel": "Room", "iFogID": 3, "iFogTextureID": 0 }"""));
        // Opening straight into LivingRoom tests the restore, where the textured fog has to start
        // off; the other case opens in Basement, where it is on.
        m_world.Open(storage => storage.CameraBind.WhereMapType = continued ? MapType.LivingRoom : MapType.Basement);
        var camera = m_world.Camera;
        Assert.Equal(!continued, camera.MapFogTex!.Enabled);

        camera.MoveSummons(MapType.LivingRoom, Vector3.Zero);
        Assert.Equal((true, 0.1f, false), (camera.MapFog!.Enabled, camera.MapFog.Density, camera.MapFogTex.Enabled));

        camera.MoveSummons(MapType.Basement, Vector3.Zero);
        Assert.Equal((true, 0.3f, true, 0.2f), (camera.MapFog.Enabled, camera.MapFog.Density, camera.MapFogTex.Enabled, camera.MapFogTex.Density));

        camera.MoveSummons(MapType.None, Vector3.Zero);
        Assert.Equal((false, false), (camera.MapFog.Enabled, camera.MapFogTex.Enabled));
        Assert.Empty(m_world.Scene.Errors);
    }

    [Fact]
    public void After_a_summons_and_a_refresh_the_camera_shows_only_the_room()
    {
        m_world.Open();
        var camera = m_world.Camera;

        camera.MoveSummons(MapType.LivingRoom, new Vector3(14, 3, 1));
        camera.RefreshPosition();

        Assert.Equal(new Vector3(6.111f, 0, 0), camera.Transform.LocalPosition, new Vector3Tolerance(0.001f));
        Assert.True(m_world.Room(MapType.LivingRoom).SceneObject.ActiveSelf);
        Assert.False(m_world.Room(MapType.Basement).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dimension_camera_shows_what_the_game_camera_shows()
    {
        m_world.Engine.WriteContent("Obj/dim_cam.json", """
        { "name": "dim", "components": [ { "type": "DirectingObj" }, { "type": "DimensionCamera", "m_cameraCpnt": "@.#Camera" }, { "type": "Camera" } ] }
        """);
        var scene = m_world.Open();
        var dim = scene.CreateObj("dim_cam")!;
        m_world.Camera.Transform.LocalPosition = new Vector3(2, 0, 0);
        m_world.Camera.ExecZoom(3.5f, 0);

        // The dimension camera was made before the move and the zoom, so matching values after one
        // step show that it follows the game camera and did not just copy it when created.
        m_world.Engine.Step();

        Assert.Equal(new Vector3(2, 0, 0), dim.Transform.LocalPosition);
        Assert.Equal(3.5f, dim.GetComponent<Taleth.Engine.Camera>()!.OrthographicSize);
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal though their values differ, so a hash
        /// made from the values could differ too; one constant hash keeps equal vectors on equal
        /// hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
