/*
 * Pins down when routines started on a component advance, wait, end and get stopped. The tests
 * start them on a Probe host, move the engine by whole frames and compare the entries left in
 * m_steps with the expected order. On an active host StartTask itself runs a routine up to its
 * first yield, so frames account only for what comes after. xUnit makes a new instance of the
 * class for each test case, which gives it a fresh engine and an empty list.
 */
using System.Collections;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class FrameTaskTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly List<string> m_steps = new();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Logs name0 to name(count-1) with a yield after each, then name-end, so a routine of count 3
    /// needs the start call and three more steps to finish. The wait factory is called at each
    /// yield, which gives each one a wait object of its own; without a factory it yields null,
    /// which means one frame.
    /// </summary>
    IEnumerator Steps(string name, int count, Func<object?>? wait = null)
    {
        for (int i = 0; i < count; i++)
        {
            m_steps.Add($"{name}{i}");
            yield return wait?.Invoke();
        }
        m_steps.Add($"{name}-end");
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_each_later_step_once_per_frame()
    {
        var host = Probe.Make();
        var task = host.StartTask(Steps("a", 3));
        Assert.Equal(new[] { "a0" }, m_steps);
        m_engine.Step();
        Assert.Equal(new[] { "a0", "a1" }, m_steps);
        m_engine.Step(2);
        Assert.Equal(new[] { "a0", "a1", "a2", "a-end" }, m_steps);
        Assert.False(task.IsRunning);
        Assert.False(task.WasStopped);
    }

    [Fact]
    public void A_task_started_inside_a_frame_is_not_stepped_again_in_that_frame()
    {
        var host = Probe.Make();
        m_engine.Step();
        // Start from inside the frame: a task of another task.
        host.StartTask(Outer());
        // Both first steps run within the nested StartTask calls, before the next frame. That
        // frame must then add a1 alone: a second advance in it would show as a-end.
        Assert.Equal(new[] { "outer", "a0" }, m_steps);
        m_engine.Step();
        Assert.Equal(new[] { "outer", "a0", "a1" }, m_steps);

        IEnumerator Outer()
        {
            m_steps.Add("outer");
            host.StartTask(Steps("a", 2));
            yield break;
        }
    }

    /// <summary>
    /// A test frame lasts 1/60 second, as 1 second taking 60 frames shows. At scale 3 a frame
    /// counts 0.05 seconds of game time, so a wait of 0.5 takes 10 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(3f, 0.5f, 10)]
    [InlineData(1f, 0.05f, 3)]
    public void Scaled_waits_count_game_time(float timeScale, float seconds, int framesToResume)
    {
        Runtime.Time.TimeScale = timeScale;
        var host = Probe.Make();
        host.StartTask(Steps("w", 1, () => Wait.Seconds(seconds)));
        // Stops one frame short, so that the test fails for a wait that ends too early as well as
        // for one that ends too late.
        m_engine.Step(framesToResume - 1);
        Assert.DoesNotContain("w-end", m_steps);
        m_engine.Step();
        Assert.Contains("w-end", m_steps);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_realtime_waits_go_on()
    {
        var host = Probe.Make();
        host.StartTask(Steps("scaled", 1, () => Wait.Seconds(0.5f)));
        host.StartTask(Steps("real", 1, () => Wait.Realtime(0.5f)));
        Runtime.Time.TimeScale = 0;
        m_engine.StepSeconds(2f);
        Assert.Contains("real-end", m_steps);
        Assert.DoesNotContain("scaled-end", m_steps);
        Runtime.Time.TimeScale = 1;
        m_engine.StepSeconds(0.5f);
        Assert.Contains("scaled-end", m_steps);
    }

    [Fact]
    public void A_nested_routine_starts_at_once_and_its_parent_resumes_when_it_ends()
    {
        var host = Probe.Make();
        host.StartTask(Parent());
        Assert.Equal(new[] { "p0", "c0" }, m_steps);
        m_engine.Step();
        Assert.Equal(new[] { "p0", "c0", "c1" }, m_steps);
        m_engine.Step();
        Assert.Equal(new[] { "p0", "c0", "c1", "c-end", "p1" }, m_steps);

        IEnumerator Parent()
        {
            m_steps.Add("p0");
            yield return Steps("c", 2);
            m_steps.Add("p1");
        }
    }

    [Fact]
    public void Waiting_on_another_task_resumes_after_it_ends()
    {
        var host = Probe.Make();
        var inner = host.StartTask(Steps("i", 2));
        host.StartTask(Waiter());
        m_engine.Step(2);
        // Only the first three entries are compared, because the waiter may resume in the frame
        // that ends the inner task or in the one after it.
        Assert.Equal(new[] { "i0", "i1", "i-end" }, m_steps.Take(3));
        m_engine.Step();
        Assert.Contains("after", m_steps);

        IEnumerator Waiter()
        {
            yield return inner;
            m_steps.Add("after");
        }
    }

    [Fact]
    public void Stopping_a_task_stops_its_nested_routine_too()
    {
        var host = Probe.Make();
        var task = host.StartTask(Parent());
        host.StopTask(task);
        m_engine.Step(5);
        Assert.Equal(new[] { "c0" }, m_steps);
        Assert.True(task.WasStopped);

        IEnumerator Parent()
        {
            yield return Steps("c", 3);
            m_steps.Add("parent-after");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_host_deactivated_or_destroyed_mid_task_stops_its_tasks(bool destroy)
    {
        var host = Probe.Make();
        var task = host.StartTask(Steps("t", 10));
        m_engine.Step();
        if (destroy) SceneObject.Destroy(host.SceneObject);
        else host.SceneObject.SetActive(false);
        m_engine.Step(3);
        Assert.Equal(new[] { "t0", "t1" }, m_steps);
        Assert.False(task.IsRunning);
        if (!destroy)
        {
            // Activating the host again must not revive its task: stopping is final, and the log
            // stays at t1.
            host.SceneObject.SetActive(true);
            m_engine.Step(3);
            Assert.Equal(new[] { "t0", "t1" }, m_steps);
        }
    }

    [Fact]
    public void Deactivating_a_parent_object_stops_the_tasks_of_components_below_it()
    {
        var parent = new SceneObject("parent");
        var child = Probe.Make("child");
        child.Transform.SetParent(parent.Transform);
        var task = child.StartTask(Steps("t", 5));
        parent.SetActive(false);
        // No frame is stepped between the two calls, so the stop has to happen inside SetActive
        // and reach down to the child.
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void An_inactive_host_cannot_start_a_task()
    {
        var host = Probe.Make();
        host.SceneObject.SetActive(false);
        // Even a refused start returns a task object, one that is not running, so callers can
        // query it without a null check.
        var task = host.StartTask(Steps("t", 2));
        Assert.Empty(m_steps);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_throwing_task_is_stopped_and_reported()
    {
        var host = Probe.Make();
        var task = host.StartTask(Throwing());
        m_engine.Step();
        Assert.False(task.IsRunning);
        Assert.Contains(m_engine.Log, l => l.StartsWith("Error:") && l.Contains("boom"));

        static IEnumerator Throwing()
        {
            // Yields first so that the exception is thrown while a frame steps the task and not
            // inside the StartTask call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
