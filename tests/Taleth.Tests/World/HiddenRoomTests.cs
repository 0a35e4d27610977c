/*
 * Checks that walks, lights and camera effects keep running where the camera does not show them.
 * The tests write their table rows first, because WorldFixture.Open loads them, then start an
 * effect, step the engine by a known time and read the end state from the scene objects. The first
 * two hide a room by moving the camera to the other one; the last never moves the camera, which
 * leaves it inactive.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.World.WorldFixture;

namespace Taleth.Tests.World;

/// <summary>
/// What the chapter asks of a room the camera is not in (a hidden room) happens all the same:
/// walks arrive, lights fade and blink, and the camera's own transitions run before its first room move.
/// </summary>
public sealed class HiddenRoomTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Builds the row straight from JSON, so a test can hand it to MoveByTable without listing it
    /// in the chapter file.
    /// </summary>
    static AnimationTable Row(string json)
    {
        var row = new AnimationTable();
        row.Init(System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject());
        return row;
    }

    [Theory]
    [InlineData(MapType.Basement)]
    [InlineData(MapType.LivingRoom)]
    public void A_table_walk_in_a_room_not_shown_arrives_and_gives_the_pointer_back(MapType from)
    {
        m_world.Open();
        m_world.Hero(new Vector3(0, -3, 0));
        var she = m_world.Scene.GetNPC(NPCType.She)!;
        she.MoveSummons(from, new Vector3(-2, -3, 0));
        m_world.Camera.MoveToMap(MapType.Basement);
        // In the Basement case she starts in the shown room and the order itself takes her into
        // the hidden one, so there is nothing to check yet.
        if (from == MapType.LivingRoom) Assert.False(m_world.Room(MapType.LivingRoom).SceneObject.ActiveSelf);

        // From x −2 to 1 at speed 2 takes 1.5 s; the 3 s below leave room for the arrival frame.
        she.MoveByTable(Row("""{ "iID": 7, "eTarget": 3, "eMapType": 2, "eAnimationType": 1, "fX": 1, "fY": -3, "fSpeed": 2, "iLook": -1 }"""));
        m_world.Engine.StepSeconds(3);

        Assert.False(m_world.Room(MapType.LivingRoom).SceneObject.ActiveSelf);
        Assert.Equal((MapType.LivingRoom, new Vector3(1, -3, 0)), (she.WhereMap, she.Transform.LocalPosition));
        Assert.False(she.Walking);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void A_light_fades_and_blinks_in_a_room_not_shown()
    {
        // Light 2 needs 1 s to reach 3 in room 2. The blink's shortest and longest times are both
        // 0.5 s, which makes its random interval predictable.
        m_world.Tables(("light", Light(1, "#FFFFFF", 1, 0) + "," + Light(2, "#FFFFFF", 3, 1, map: 2)),
            ("blink", Blink(1, BlinkTable.TargetType.Light, 1, BlinkType.Random, 0, 0.5f, 0.5f)));
        m_world.Open();
        var tables = TableMGR.Instance.Table;
        var basement = m_world.Room(MapType.Basement).Light!;
        var living = m_world.Room(MapType.LivingRoom).Light!;
        m_world.Camera.MoveToMap(MapType.Basement);
        basement.BlinkLight(tables.Get<BlinkTable>(TableType.Blink, 1)!, tables.Get<LightTable>(TableType.Light, 1)!);

        living.ExecByTable(tables.Get<LightTable>(TableType.Light, 2)!);
        m_world.Engine.StepSeconds(1.2f);
        m_world.Camera.MoveToMap(MapType.LivingRoom);
        Assert.Equal(3f, living.Component!.Intensity);

        var seen = new HashSet<float>();
        // 90 frames are 1.5 s, three blink intervals, so both values must turn up; a value in
        // between would show as a third entry in the set.
        for (int i = 0; i < 90; i++)
        {
            m_world.Engine.Step();
            seen.Add(basement.Component!.Intensity);
        }
        Assert.False(m_world.Room(MapType.Basement).SceneObject.ActiveSelf);
        Assert.Equal(new HashSet<float> { 0f, 1f }, seen);
    }

    [Fact]
    public void On_a_new_game_the_camera_runs_its_transitions_before_it_enters_a_room()
    {
        m_world.Tables(("fog", Fog(0, 0) + "," + Fog(4, 0.6f, reach: 1)));
        m_world.Open();
        var camera = m_world.Camera;
        Assert.False(camera.SceneObject.ActiveInHierarchy);

        camera.ExecFog(4);
        camera.ExecZoom(2.5f, 1);
        m_world.Engine.StepSeconds(1.2f);

        Assert.Equal(0.6f, camera.Fog!.Density);
        Assert.Equal(2.5f, camera.Component!.OrthographicSize);
    }
}
