/*
 * Tests OurCoroutine, which runs routines on a host component under string keys. Exec runs a
 * routine up to its first yield at once, and each m_engine.Step resumes it one time. The tests
 * feed it Counted routines, which write their progress to the shared m_steps, so the list shows
 * which routine ran, how far, and in what order. A key is dropped when its routine ends or is
 * stopped.
 */
using System.Collections;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class OurCoroutineTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly List<string> m_steps = new();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Writes one entry per frame, then runs finish, then writes the done entry. With frames at 2
    /// and the name "w" the entries are w0, w1 and w-done, the last one step after w1. With 0 it
    /// never yields and ends inside Exec.
    /// </summary>
    IEnumerator Counted(string name, int frames, Action? finish = null)
    {
        for (int i = 0; i < frames; i++)
        {
            m_steps.Add($"{name}{i}");
            yield return null;
        }
        finish?.Invoke();
        m_steps.Add($"{name}-done");
    }

    [Fact]
    public void Exec_under_a_running_key_stops_the_old_task_before_its_finish_and_keeps_the_key()
    {
        var cor = new OurCoroutine(Probe.Make());
        bool oldFinished = false;
        cor.Exec("fade", Counted("old", 3, () => oldFinished = true));
        m_engine.Step();
        cor.Exec("fade", Counted("new", 2));
        Assert.True(cor.Contains("fade"));
        m_engine.Step(5);

        Assert.False(oldFinished);
        // old0 comes from Exec and old1 from the single Step. The replacement then writes new0 at
        // once, and neither old-done nor the old finish follows.
        Assert.Equal(new[] { "old0", "old1", "new0", "new1", "new-done" }, m_steps);
        Assert.False(cor.Contains("fade"));
    }

    [Fact]
    public void Stop_forgets_the_key_and_the_routine_takes_no_further_step()
    {
        var cor = new OurCoroutine(Probe.Make());
        cor.Exec("walk", Counted("w", 5));
        cor.Stop("walk");
        cor.Stop("never-started");
        m_engine.Step(3);
        Assert.False(cor.Contains("walk"));
        Assert.Equal(new[] { "w0" }, m_steps);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_leaves_no_key_behind()
    {
        var cor = new OurCoroutine(Probe.Make());
        cor.Exec("quick", Counted("q", 0));
        Assert.Equal(new[] { "q-done" }, m_steps);
        Assert.False(cor.Contains("quick"));
    }

    [Fact]
    public void A_finish_callback_that_restarts_its_own_key_keeps_the_new_task_registered()
    {
        var cor = new OurCoroutine(Probe.Make());
        bool containedInsideFinish = false;
        cor.Exec("chain", Counted("first", 1, () =>
        {
            // finish runs inside the first routine, before its last entry, so the key is still
            // registered. The nested Exec then writes second0 ahead of first-done.
            containedInsideFinish = cor.Contains("chain");
            cor.Exec("chain", Counted("second", 2));
        }));
        m_engine.Step();

        Assert.True(containedInsideFinish);
        Assert.True(cor.Contains("chain"));
        m_engine.Step(3);
        // The rest of the finishing step still runs; the stopped wrapper takes no step after it.
        Assert.Equal(new[] { "first0", "second0", "first-done", "second1", "second-done" }, m_steps);
        Assert.False(cor.Contains("chain"));
    }

    [Fact]
    public void A_host_deactivated_mid_task_stops_it_but_the_key_stays_until_stopped_or_replaced()
    {
        var host = Probe.Make();
        var cor = new OurCoroutine(host);
        cor.Exec("hum", Counted("h", 4));
        host.SceneObject.SetActive(false);
        m_engine.Step(3);
        Assert.Equal(new[] { "h0" }, m_steps);

        host.SceneObject.SetActive(true);
        cor.Exec("hum", Counted("again", 1));
        m_engine.Step(2);
        // Reactivating the host does not resume the stopped routine: h1 never appears, and the new
        // task starts from its own first step.
        Assert.Equal(new[] { "h0", "again0", "again-done" }, m_steps);
        Assert.False(cor.Contains("hum"));
    }
}
