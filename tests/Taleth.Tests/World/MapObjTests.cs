/*
 * Exercises map objects inside a running scene: which state's script runs, what a contact does to
 * the walking hero, and what saved data or a dimension shift changes. Tests that need another
 * template or saved state supply it before or through WorldFixture.Open, since the rooms are built
 * from it there. They then drive the objects directly or by walking a character past them. A
 * script counts as run when its CurrentAction is no longer null, or when the probe's click count
 * has gone up.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.World;

/// <summary>Object states, the one-shot priority state, access routes, contacts and the saved states of rooms and objects.</summary>
public sealed class MapObjTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so template edits and saved
    /// states do not carry over through this field.
    /// </summary>
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Scripts sit on state children and carry their names; First throws when the state has no
    /// script, so ask only for states that have one.
    /// </summary>
    static ObjAction Script(MapObj obj, string state) => obj.Action.First(a => a.Name == state);

    [Fact]
    public void A_priority_state_runs_once_then_the_current_state_runs_again()
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;
        box.ChangeState("1");
        box.SetPriorityState("2");

        // The priority state "2" goes before the current state "1" and is used up by the run: it
        // falls back to "0", which lets the second ExecAction reach "1".
        box.ExecAction();
        Assert.NotNull(Script(box, "2").CurrentAction);
        Assert.Null(Script(box, "1").CurrentAction);
        Assert.Equal("0", box.PriorityState);

        box.ExecAction();
        Assert.NotNull(Script(box, "1").CurrentAction);
    }

    [Fact]
    public void A_priority_state_without_a_child_of_that_name_is_not_taken()
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;
        box.SetPriorityState("1");

        // The box has children "0", "1", "2" and "shadow". A name that matches none is refused and
        // leaves the earlier choice standing instead of clearing it.
        box.SetPriorityState("9");

        Assert.Equal("1", box.PriorityState);
    }

    [Theory]
    [InlineData(true, new[] { false, false, true }, true)]
    [InlineData(false, new[] { false, false, true }, false)]
    public void A_state_change_leaves_the_last_child_as_it_was(bool shadowActive, bool[] states, bool shadowAfter)
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;
        // Child 3 is "shadow", the last one. Both cases start it in a different active state to
        // show that ChangeState switches only the children before it.
        box.Transform.GetChild(3).SceneObject.SetActive(shadowActive);

        box.ChangeState("2");

        Assert.Equal(states, Enumerable.Range(0, 3).Select(i => box.Transform.GetChild(i).SceneObject.ActiveSelf).ToArray());
        Assert.Equal(shadowAfter, box.Transform.GetChild(3).SceneObject.ActiveSelf);
        Assert.Equal("2", box.CurrentState);
    }

    [Fact]
    public void A_state_without_a_child_is_kept_and_no_script_runs()
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;

        // The state name is stored even though no child matches it, so the object can hold a state
        // in which ExecAction finds nothing to run.
        box.ChangeState("7");
        box.ExecAction();

        Assert.Equal("7", box.CurrentState);
        Assert.False(box.ExistAction());
        Assert.All(box.Action, a => Assert.Null(a.CurrentAction));
    }

    [Fact]
    public void Access_routes_name_room_object_state_and_step()
    {
        m_world.Open();

        // Both rooms come from the same template and hold a "box", so only the leading room number
        // keeps the two routes apart.
        var first = Script(m_world.Room(MapType.Basement).GetMapObj("box")!, "1").ActionList[0].AccessRoute;
        var second = Script(m_world.Room(MapType.LivingRoom).GetMapObj("box")!, "1").ActionList[0].AccessRoute;

        Assert.Equal("1/box/1/look", first);
        Assert.Equal("2/box/1/look", second);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hero_walking_into_a_trigger_area_stops_unless_the_object_keeps_it_walking(bool keepWalk, bool stops)
    {
        // The replaced text must match the component entry in the fixture's box template character
        // for character; otherwise Replace changes nothing and the keep-walking case would run
        // with the default setting.
        if (keepWalk) m_world.Engine.WriteContent("Obj/box.json", File.ReadAllText(Path.Combine(m_world.Engine.ContentRoot, "Obj/box.json")).Replace("{ \"type\": \"MapObj\" }", "{ \"type\": \"MapObj\", \"m_triggerKeepWalk\": true }"));
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, -3, 0));
        var box = m_world.Room().GetMapObj("box")!;

        // The box at x 3 is 1 wide, so its area starts at 2.5, and the hero's 0.2 wide body
        // touches it from about 2.4. At speed 4 an unstopped hero is near x 4 after the second,
        // still short of 6, hence still walking.
        hero.Walk(new Vector3(6, -3, 0), 4, null);
        m_world.Engine.StepSeconds(1f);

        Assert.NotNull(Script(box, "0").CurrentAction);
        Assert.Equal(!stops, hero.Walking);
        if (stops) Assert.InRange(hero.Transform.LocalPosition.X, 2.4f, 2.7f);
    }

    /// <summary>A box whose contact script counts its runs on a probe; states "0" and "1" both have one.</summary>
    void CountingBox(bool everyTime)
    {
        // Overwrites the shared box template, so it must run before Open, and every object in the
        // rooms gets this form. The probe sits on the root and both state scripts click it, which
        // adds their runs up in one counter.
        m_world.Engine.WriteContent("Obj/box.json", $$"""
        {
          "name": "box",
          "components": [
            { "type": "MapObj", "m_contactEveryTime": {{(everyTime ? "true" : "false")}} },
            { "type": "Probe" },
            { "type": "BoxCollider2D", "m_isTrigger": true, "m_size": [1, 1] },
            { "type": "ObjEvent", "m_onTrigger": [ { "m_target": "@.#MapObj", "m_method": "OnContact" } ] }
          ],
          "children": [
            { "name": "0", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [
              { "m_actionName": "look", "m_actionType": 5, "m_function": [ { "target": "@.", "component": "Probe", "method": "Click" } ] } ] } ] },
            { "name": "1", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [
              { "m_actionName": "look", "m_actionType": 5, "m_function": [ { "target": "@.", "component": "Probe", "method": "Click" } ] } ] } ] },
            { "name": "shadow" }
          ]
        }
        """);
    }

    [Theory]
    [InlineData(false, new[] { 1, 1, 2 })]
    [InlineData(true, new[] { 1, 2, 3 })]
    public void Walking_past_an_object_runs_its_contact_script_once_per_state_unless_it_asks_for_every_time(bool everyTime, int[] runs)
    {
        CountingBox(everyTime);
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, -3, 0));
        var box = m_world.Room().GetMapObj("box")!;
        var probe = box.GetComponent<Probe>()!;
        var seen = new List<int>();
        // One trip past the box. The contact falls within the first second; if it stopped the
        // hero, the rest is at most about 3.6 units, or 0.9 s at speed 4, so 2 s are enough. Trips
        // stay between x 0 and 6 to keep clear of the chest at −3 and the far object at 11.
        void Pass(float toX)
        {
            hero.Walk(new Vector3(toX, -3, 0), 4, null);
            m_world.Engine.StepSeconds(1f);
            // A stop by the contact: the player walks on.
            if (!hero.Walking) hero.Walk(new Vector3(toX, -3, 0), 4, null);
            m_world.Engine.StepSeconds(2f);
            seen.Add(probe.clicked);
        }
        // By default the way out runs state "0" (1), the way back in the same state adds nothing
        // (1), and the new state "1" runs once more (2). With every-time contact the three trips
        // give 1, 2, 3.
        Pass(6);
        Pass(0);
        box.ChangeState("1");
        Pass(6);
        Assert.Equal(runs, seen);
    }

    [Fact]
    public void An_object_without_a_script_for_its_state_does_not_stop_the_hero()
    {
        m_world.Open();
        var hero = m_world.Hero(new Vector3(0, -3, 0));
        // "shadow" is a child without an ObjAction, so the state exists but has no script. The
        // hero passes x 3 and is still on the way to 6 after one second.
        m_world.Room().GetMapObj("box")!.ChangeState("shadow");

        hero.Walk(new Vector3(6, -3, 0), 4, null);
        m_world.Engine.StepSeconds(1f);

        Assert.True(hero.Walking);
    }

    [Fact]
    public void A_contact_by_anything_but_the_hero_does_nothing()
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;
        // The priority state serves as a tripwire: running the object's action would use it up and
        // reset it to "0".
        box.SetPriorityState("2");
        // Her template has the same body collider as the hero's but lacks the "Hero" tag, and she
        // walks the same path through the box.
        var she = m_world.Scene.GetNPC(NPCType.She)!;
        she.MoveSummons(MapType.Basement, new Vector3(0, -3, 0));

        she.Walk(new Vector3(6, -3, 0), 4, null);
        m_world.Engine.StepSeconds(1f);

        Assert.Equal("2", box.PriorityState);
        Assert.All(box.Action, a => Assert.Null(a.CurrentAction));
    }

    [Fact]
    public void Rooms_and_objects_come_back_as_saved()
    {
        // The callback runs after the save is loaded and before the scene is, so the room finds
        // these entries when it is built. The chest has no entry and starts in state "0".
        m_world.Open(storage =>
        {
            storage.GatherMapObj(MapType.Basement, "box", "2", "1");
            storage.GatherMapAgent(MapType.Basement, Color.FromBytes(10, 20, 30, 255), 0.25f);
        });

        var room = m_world.Room();
        var box = room.GetMapObj("box")!;

        Assert.Equal(("2", "1"), (box.CurrentState, box.PriorityState));
        Assert.True(box.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal("0", room.GetMapObj("chest")!.CurrentState);
        Assert.Equal(Color.FromBytes(10, 20, 30, 255), room.Light!.Component!.Color);
        Assert.Equal(0.25f, room.Light.Component.Intensity);
    }

    [Fact]
    public void A_dimension_shift_keeps_layer_and_place_and_a_second_shift_in_overwrites_them()
    {
        m_world.Open();
        var box = m_world.Room().GetMapObj("box")!;
        var local = box.Transform.LocalPosition;

        box.SetDimension(1);
        Assert.Equal(Layers.Dimension, box.Transform.GetChild(0).SceneObject.Layer);
        // The Dim holder stands at y 100, so the box keeps its local place (3, −3) and appears at
        // −3 + 100 = 97 in the world.
        Assert.Equal(new Vector3(3, 97, 0), box.Transform.Position);
        box.SetDimension(0);
        Assert.Equal((Layers.Default, local), (box.SceneObject.Layer, box.Transform.LocalPosition));

        // The second shift in remembers the layer the first one set, so the shift out restores the
        // Dimension layer and not the default one.
        box.SetDimension(1);
        box.SetDimension(1);
        box.SetDimension(0);
        Assert.Equal(Layers.Dimension, box.SceneObject.Layer);
    }

    [Fact]
    public void A_full_screen_sprite_covers_the_view()
    {
        // The template places the sprite at (4, 2) on purpose: ending at zero shows that it was
        // centred as well as resized.
        m_world.Engine.WriteContent("Obj/cover.json", """
        { "name": "cover", "components": [ { "type": "DirectingObj" }, { "type": "SpriteRenderer" }, { "type": "FullScreenSprite", "m_sprite": "@.#SpriteRenderer" } ], "position": [4, 2, 0] }
        """);
        var scene = m_world.Open();

        var sprite = scene.CreateObj("cover")!.GetComponent<SpriteRenderer>()!;

        Assert.Equal(SpriteDrawMode.Sliced, sprite.DrawMode);
        // The camera's orthographic size 5 is half the view height, which gives 10, and 10 × 16 /
        // 9 gives 17.78.
        Assert.Equal(17.78f, sprite.Size.X, 0.01f);
        Assert.Equal(10f, sprite.Size.Y, 0.01f);
        Assert.Equal(Vector3.Zero, sprite.Transform.LocalPosition);
    }
}
