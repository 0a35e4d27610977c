/*
 * Keeps frame tasks in the order they were started. Start runs a task's first step at once,
 * StepAll advances the ready ones, and Compact then drops those that stopped running.
 */
namespace Taleth.Engine;

/// <summary>Steps every running frame task once per frame, after the components' Update.</summary>
internal sealed class TaskScheduler
{
    readonly List<FrameTask> m_tasks = new();
    readonly Clock m_clock;

    public TaskScheduler(Clock clock) => m_clock = clock;

    public int Count => m_tasks.Count;

    public void Start(FrameTask task)
    {
        m_tasks.Add(task);
        task.Advance(m_clock);
    }

    public void StepAll()
    {
        int frame = m_clock.FrameCount;
        // Taken before the loop, so a task started by another task's step is not visited in this
        // pass.
        int count = m_tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var task = m_tasks[i];
            if (!task.IsRunning || task.SteppedFrame == frame) continue;
            if (task.IsReady(m_clock)) task.Advance(m_clock);
        }
        Compact();
    }

    /// <summary>
    /// Moves running tasks down over finished ones in one pass, keeping their order.
    /// </summary>
    void Compact()
    {
        int write = 0;
        for (int read = 0; read < m_tasks.Count; read++)
        {
            var task = m_tasks[read];
            if (task.IsRunning) m_tasks[write++] = task;
        }
        if (write < m_tasks.Count) m_tasks.RemoveRange(write, m_tasks.Count - write);
    }

    public void Clear() => m_tasks.Clear();
}
