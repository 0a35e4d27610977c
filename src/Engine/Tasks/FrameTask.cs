using System.Collections;

namespace Taleth.Engine;

/// <summary>
/// A resumable routine stepped once per frame on behalf of a host component.
/// Nested routines run on the task's own stack, so stopping the task stops them too.
/// </summary>
public sealed class FrameTask
{
    // Time comparisons forgive float rounding of summed frame times (3 × 1/60 s is 0.05 s).
    internal const double TimeEpsilon = 1e-5;

    readonly List<IEnumerator> m_stack = new(2);
    internal WaitKind Waiting;
    internal double WakeAt;
    internal int SteppedFrame = -1;
    internal FrameTask? WaitingOn;

    internal FrameTask(Component host, IEnumerator routine)
    {
        Host = host;
        m_stack.Add(routine);
    }

    public Component Host { get; }

    /// <summary>True until the routine has ended or the task was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public bool WasStopped { get; private set; }

    bool m_begun;

    /// <summary>Starts the task: its first step runs inside this call.</summary>
    public FrameTask Begin()
    {
        if (m_begun) return this;
        m_begun = true;
        if (!IsRunning) return this;
        if (!Host.Adopt(this))
        {
            MarkStopped();
            return this;
        }
        Runtime.Tasks.Start(this);
        return this;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        WasStopped = true;
        Finish();
    }

    internal void MarkStopped()
    {
        WasStopped = true;
        IsRunning = false;
    }

    void Finish()
    {
        IsRunning = false;
        m_stack.Clear();
        WaitingOn = null;
        Host.ForgetTask(this);
    }

    internal bool IsReady(Clock clock)
    {
        switch (Waiting)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.Scaled:
                return clock.Time + TimeEpsilon >= WakeAt;
            case WaitKind.Unscaled:
                return clock.RealTime + TimeEpsilon >= WakeAt;
            case WaitKind.Task:
                return WaitingOn is null || !WaitingOn.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the task until its next wait (or its end).</summary>
    internal void Advance(Clock clock)
    {
        SteppedFrame = clock.FrameCount;
        Waiting = WaitKind.None;
        WaitingOn = null;
        while (IsRunning && m_stack.Count > 0)
        {
            var top = m_stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"Frame task of {Host.GetType().Name} on '{Host.SceneObject.Name}' failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                m_stack.RemoveAt(m_stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Waiting = WaitKind.Frame;
                    return;
                case WaitSeconds w:
                    Waiting = w.Scaled ? WaitKind.Scaled : WaitKind.Unscaled;
                    WakeAt = (w.Scaled ? clock.Time : clock.RealTime) + w.Duration;
                    return;
                case IEnumerator nested:
                    m_stack.Add(nested);
                    continue;
                case FrameTask other:
                    if (!other.IsRunning) continue;
                    Waiting = WaitKind.Task;
                    WaitingOn = other;
                    return;
                default:
                    Waiting = WaitKind.Frame;
                    return;
            }
        }
        if (IsRunning) Finish();
    }
}

internal enum WaitKind
{
    None,
    Frame,
    Scaled,
    Unscaled,
    Task,
}
