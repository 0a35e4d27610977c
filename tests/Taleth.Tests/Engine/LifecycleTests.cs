/*
 * Fixes the order in which the engine calls component hooks and handles input, destruction, scene
 * loads and reparenting. Most tests attach a Probe, which records its hooks by name in Calls, then
 * step frames and compare that list. Routines started on a probe serve to act from inside a frame,
 * since code in the test body runs between frames. Each test case has its own engine, which
 * Dispose shuts down.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Hooks_run_in_order_across_frames_and_deactivation()
    {
        var probe = Probe.Make();
        // Awake and OnEnable run while the component is added, before any frame. Start waits for
        // the first frame and is not repeated after the object is switched off and on.
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        m_engine.Step();
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        m_engine.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" }, probe.Calls);
    }

    [Fact]
    public void A_frame_runs_input_start_pointer_update_contacts_tasks_and_late_update_in_that_order()
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<UIRoot>();
        var button = new SceneObject("button");
        button.Transform.SetParent(ui.Transform);
        button.AddComponent<UIRect>();
        var probe = button.AddComponent<Probe>();
        // Records a different word if the pointer is not yet held, so the expected Press also
        // proves that input is taken over before pointer events are sent.
        button.AddComponent<UIClickArea>().OnPress.Add(new Callback(() => probe.Calls.Add(Runtime.Input.PointerHeld ? "Press" : "Press without input")));
        probe.StartTask(Steps(probe));
        var area = button.AddComponent<BoxCollider2D>();
        // A trigger area and a body, both left at their default place, overlap and so produce the
        // Contact entry.
        area.IsTrigger = true;
        var hero = new SceneObject("hero").AddComponent<BoxCollider2D>();
        hero.IsBody = true;
        // Drops the entries made during the setup, so that the list holds this one frame only.
        probe.Calls.Clear();

        Runtime.Input.PointerPosition = new Vector2(640, 360);
        Runtime.Input.SetPointer(true);
        m_engine.Step();
        Assert.Equal(new[] { "Start", "Press", "Update", "Contact", "Task", "LateUpdate" }, probe.Calls);

        static System.Collections.IEnumerator Steps(Probe probe)
        {
            while (true)
            {
                // Yielding before the first entry keeps Task out of the start call, which runs the
                // routine up to here at once.
                yield return null;
                probe.Calls.Add("Task");
            }
        }
    }

    [Fact]
    public void Input_set_during_a_frame_counts_from_the_next_frame()
    {
        m_engine.Step();
        var probe = Probe.Make();
        probe.StartTask(Press());
        m_engine.Step();
        // The key was set during this frame, after its input had been taken over. The next frame
        // reports it as down, and the one after that as held but no longer newly pressed.
        Assert.False(Runtime.Input.GetKey(Key.Space));
        m_engine.Step();
        Assert.True(Runtime.Input.GetKeyDown(Key.Space));
        m_engine.Step();
        Assert.True(Runtime.Input.GetKey(Key.Space));
        Assert.False(Runtime.Input.GetKeyDown(Key.Space));

        static System.Collections.IEnumerator Press()
        {
            yield return null;
            Runtime.Input.SetKey(Key.Space, true);
        }
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Switch { ObjectOffThenOn, ComponentOffThenOn, OffOnInOneFrame }

    [Theory]
    [InlineData(Switch.ObjectOffThenOn)]
    [InlineData(Switch.ComponentOffThenOn)]
    [InlineData(Switch.OffOnInOneFrame)]
    public void A_component_switched_off_before_its_first_frame_starts_once_after_it_is_switched_on(Switch how)
    {
        var probe = Probe.Make();
        if (how == Switch.ObjectOffThenOn) probe.SceneObject.SetActive(false);
        else probe.Enabled = false;
        if (how == Switch.OffOnInOneFrame) probe.Enabled = true;
        else
        {
            m_engine.Step(3);
            Assert.DoesNotContain("Start", probe.Calls);
            if (how == Switch.ObjectOffThenOn) probe.SceneObject.SetActive(true);
            else probe.Enabled = true;
        }
        m_engine.Step(2);
        Assert.Single(probe.Calls, c => c == "Start");
        // All three ways end with two active frames: the three frames spent switched off must add
        // no Update, and the off and on before any frame must cost none.
        Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void A_component_added_under_an_inactive_parent_wakes_when_the_parent_is_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Probe.Make("child");
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // The child was made as an active root, so it woke at once; moving it under the inactive
        // parent then disabled it without any call of SetActive on the child.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, child.Calls);

        parent.SetActive(true);
        Assert.Equal("OnEnable", child.Calls[^1]);
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_inside_a_frame_is_seen_at_once_and_performed_at_the_frame_end()
    {
        var victim = Probe.Make("victim");
        var killer = Probe.Make("killer");
        // Both flags start at the opposite of what is asserted, so the test also fails if the
        // routine never gets to set them.
        bool seenDestroyed = false, destroyHookRanEarly = true;
        killer.StartTask(Kill());
        m_engine.Step();

        Assert.True(seenDestroyed);
        Assert.False(destroyHookRanEarly);
        Assert.Equal("OnDestroy", victim.Calls[^1]);
        Assert.DoesNotContain(Runtime.Roots, o => o == victim.SceneObject);

        System.Collections.IEnumerator Kill()
        {
            // Waits for a frame, because the rule under test concerns a Destroy call made while
            // one is running.
            yield return null;
            SceneObject.Destroy(victim.SceneObject);
            seenDestroyed = victim.IsDestroyed && victim.SceneObject.IsDestroyed;
            destroyHookRanEarly = victim.Calls.Contains("OnDestroy");
        }
    }

    [Fact]
    public void A_template_root_wakes_with_its_active_children_already_active()
    {
        m_engine.WriteContent("UI/panel.json", """{ "name": "Panel", "components": [ { "type": "Probe" } ], "children": [ { "name": "A" }, { "name": "B" } ] }""");
        var probe = Runtime.Resources.Instantiate("UI/panel")!.GetComponent<Probe>()!;
        Assert.True(probe.childrenActiveAtAwake);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_others_are_destroyed()
    {
        m_engine.WriteContent("Scenes/room.json", """{ "name": "Room", "children": [ { "name": "Chair" } ] }""");
        var kept = Probe.Make("kept");
        kept.SceneObject.KeepAcrossScenes();
        var lost = Probe.Make("lost");
        Runtime.Scenes.LoadScene("room");

        Assert.False(kept.IsDestroyed);
        Assert.True(lost.IsDestroyed);
        Assert.Contains(Runtime.Roots, o => o.Name == "Room" && o.Transform.Find("Chair") is not null);
    }

    [Fact]
    public void A_held_async_load_waits_at_nine_tenths_until_activation_is_allowed()
    {
        m_engine.WriteContent("Scenes/room.json", """{ "name": "Room" }""");
        var op = Runtime.Scenes.LoadSceneAsync("room");
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        // Several frames, to show that progress stays at 0.9 and does not creep on while
        // activation is held back.
        m_engine.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.DoesNotContain(Runtime.Roots, o => o.Name == "Room");

        op.AllowSceneActivation = true;
        m_engine.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The active scene goes by the name passed to the load, not by the Room name inside the
        // template.
        Assert.Equal("room", Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_otherwise()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(4, 2, 0);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(4, 2, 0);

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform, keepWorldPosition: false);

        Assert.Equal(new Vector3(4, 2, 0), a.Transform.Position);
        // The parent stands at x 10 with scale 2, so world (4, 2) becomes local ((4 - 10) / 2, 2 /
        // 2) = (-3, 1). The second child keeps its local (4, 2) and lands at (10 + 4 * 2, 2 * 2) =
        // (18, 4).
        Assert.Equal(new Vector3(-3, 1, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(18, 4, 0), b.Transform.Position);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }
}
