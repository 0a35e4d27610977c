/*
 * Plays the game's own basement with key presses and checks that they reach the same things a
 * click does. OpenBasement puts the hero and camera in place through TitleFixture, then the tests
 * tap or hold keys and step frames. The results are read from the scene's RoomFocus, which knows
 * the focused thing, from the outlines drawn on the UI and from the dialogue that opens. Counts
 * come from RoomFocus.Things, so the tests do not fix how many things the room holds.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Title;
using Xunit;

namespace Taleth.Tests.World;

/// <summary>The shipped basement with the keys alone: Tab steps through what can be clicked, Enter walks there and uses it, Shift outlines it all.</summary>
public sealed class RoomKeysTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    GameScene OpenBasement()
    {
        var scene = m_fixture.OpenGame();
        // The quiet chapter sets no one in the room: the hero and the camera are put in the basement as a chapter would.
        scene.OurCamera!.MoveToMap(MapType.Basement);
        scene.GetNPC(NPCType.Player)!.MoveSummons(MapType.Basement, new System.Numerics.Vector3(0, -3.6f, 0));
        m_fixture.Engine.StepSeconds(1);
        // The tests start from a free pointer, so a leftover block shows up here and not as a
        // puzzling failure later.
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
        return scene;
    }

    /// <summary>
    /// Finds the outlines in the scene's UI tree; what they show is settled by stepping frames, so
    /// read Shown after a step or a tap.
    /// </summary>
    ClickOutlines Outlines(GameScene scene) => scene.TranUI!.SceneObject.GetComponentInChildren<ClickOutlines>()!;

    [Fact]
    public void Tab_steps_left_to_right_through_the_things_in_view_and_round_again()
    {
        var scene = OpenBasement();
        var things = RoomFocus.Things(scene);
        Assert.True(things.Count >= 2, "the basement shows more than one thing to click: " + string.Join(", ", things.Select(t => t.SceneObject.Name)));
        Assert.DoesNotContain(things, t => t.SceneObject.Name == "Floor");
        var seen = new List<ObjEvent>();
        // One tap more than there are things: with three things the fourth tap must come back to
        // the first.
        for (int i = 0; i <= things.Count; i++)
        {
            m_fixture.Tap(Key.Tab);
            seen.Add(scene.RoomFocus.Focused(scene)!);
        }
        Assert.Equal(things.Append(things[0]), seen);
        // The focused thing is outlined as such, and only it.
        var shown = Assert.Single(Outlines(scene).Shown);
        Assert.True(shown.Focus);
    }

    [Fact]
    public void Enter_walks_to_the_focused_thing_and_runs_its_script_as_a_click_does()
    {
        var scene = OpenBasement();
        var hero = scene.NPC[NPCType.Player];
        m_fixture.Tap(Key.Tab);
        var thing = scene.RoomFocus.Focused(scene)!;
        // Only the horizontal distance is compared. After 1.5 s it must have shrunk; the 12 s that
        // follow give time for arrival and for the script to open its dialogue.
        float before = MathF.Abs(hero.Transform.Position.X - thing.Transform.Position.X);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(1.5f);
        Assert.True(MathF.Abs(hero.Transform.Position.X - thing.Transform.Position.X) < before, "the hero walks towards the focused thing");
        m_fixture.Engine.StepSeconds(12);
        Assert.True(scene.DialogPopup is DialogUI { SceneObject.ActiveSelf: true }, "the thing's script speaks");
    }

    [Fact]
    public void A_thing_that_carries_its_click_on_a_state_child_is_reached_by_Tab_only_in_that_state()
    {
        var scene = OpenBasement();
        var mirror = scene.GetMap()!.ArrObject!.First(o => o?.Name == "keep_mirror")!;
        // The click event sits on a state child, so the thing is recognised by the MapObj on its
        // parent.
        bool Reached() => RoomFocus.Things(scene).Any(t => t.Transform.Parent?.SceneObject.GetComponent<MapObj>() == mirror);
        Assert.False(Reached(), "the keepsake is not there before the last chapter");
        mirror.ChangeState("last");
        m_fixture.Engine.Step();
        // This check also guards the loop below: tabbing until the mirror is focused ends only
        // because the mirror is now among the things Tab goes through.
        Assert.True(Reached());
        while (scene.RoomFocus.Focused(scene)?.Transform.Parent?.SceneObject.GetComponent<MapObj>() != mirror) m_fixture.Tap(Key.Tab);
        m_fixture.Tap(Key.Enter);
        m_fixture.Engine.StepSeconds(12);
        Assert.True(scene.DialogPopup is DialogUI { SceneObject.ActiveSelf: true }, "its script speaks");
    }

    [Fact]
    public void Holding_Shift_outlines_every_thing_in_view_and_letting_go_clears_them()
    {
        var scene = OpenBasement();
        // SetKey keeps the key down over several frames, where a tap would not; it must be
        // released by hand to test the clearing.
        Runtime.Input.SetKey(Key.LeftShift, true);
        m_fixture.Engine.Step(2);
        var shown = Outlines(scene).Shown;
        Assert.True(shown.Count >= 2);
        Assert.Equal(RoomFocus.Things(scene).Count, shown.Count);
        // A minimum size on both sides rules out empty or collapsed outlines, which the count
        // alone would let through.
        Assert.All(shown, o => Assert.True(o.Rect.Width > 10 && o.Rect.Height > 10));
        Runtime.Input.SetKey(Key.LeftShift, false);
        m_fixture.Engine.Step(2);
        Assert.Empty(Outlines(scene).Shown);
    }
}
