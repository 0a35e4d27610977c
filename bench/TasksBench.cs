using System.Collections;
using Taleth.Engine;

namespace Taleth.Bench;

/// <summary>Steps frames with 10,000 frame tasks that all wait in scaled time.</summary>
public static class TasksBench
{
    const int k_tasks = 10_000;
    const int k_warmFrames = 60;
    const int k_frames = 600;

    sealed class Host : Component
    {
    }

    public static void Run()
    {
        using var engine = new BenchEngine();
        var host = new SceneObject("host").AddComponent<Host>();
        var wait = Wait.Seconds(3600f);
        for (int i = 0; i < k_tasks; i++) host.StartTask(Waiting(wait));

        for (int i = 0; i < k_warmFrames; i++) Runtime.Step(1f / 60f);
        var times = new double[k_frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < k_frames; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Runtime.Step(1f / 60f);
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (Runtime.TaskCount != k_tasks) throw new InvalidOperationException($"expected {k_tasks} live tasks, found {Runtime.TaskCount}");
        Console.WriteLine($"tasks_live: {Runtime.TaskCount} tasks");
        Console.WriteLine($"tasks_step_us: {Median.Of(times):F1} us");
        Console.WriteLine($"tasks_alloc_bytes_per_frame: {allocated / k_frames} bytes");
    }

    static IEnumerator Waiting(Wait wait)
    {
        while (true) yield return wait;
    }
}
