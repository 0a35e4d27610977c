/*
 * Builds a test scene, runs it for 120 warm-up frames, then times 2000 more and prints the
 * results. Run boots the engine on a temporary data folder, calls Build once, and repeats a local
 * function that steps the runtime and collects cameras, widgets and effects into containers reused
 * from frame to frame. Walker supplies the movement, and Host owns the waiting tasks.
 */
using System.Collections;
using System.Numerics;
using Taleth.Engine;

namespace Taleth.Bench;

/// <summary>
/// Steady play in the engine alone: moving components, tasks that wait a frame or seconds,
/// objects that never start, bodies walking through trigger areas, looping audio,
/// skeletons, and the camera and canvas collection a backend does every frame. Prints the median
/// step time and the bytes allocated per frame, which should be 0.
/// </summary>
public static class EngineFrameBench
{
    const int k_warmFrames = 120;
    const int k_frames = 2000;

    sealed class Walker : Component
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X += Speed * Runtime.Time.DeltaTime;
            // Wrapping keeps walkers crossing the trigger areas for the whole run. At speed 2 and
            // 1/60 s a frame, the 20 units take about 600 frames.
            if (p.X > 10f) p.X = -10f;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>
    /// Empty on purpose: Build only needs a component on which to call StartTask.
    /// </summary>
    sealed class Host : Component
    {
    }

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("taleth-bench-data-").FullName;
        try
        {
            Runtime.Boot(new HeadlessPlatform(data), Path.Combine(AppContext.BaseDirectory, "content"));
            Build();
            // Made once, outside Frame, so that growing these lists falls in the warm-up and is
            // not counted.
            var cameras = new List<Camera>();
            var widgets = new List<UIWidget>();
            var effects = new ScreenEffects();
            void Frame()
            {
                Runtime.Step(1f / 60f);
                CameraList.Collect(Runtime.Roots, cameras);
                UICanvas.DrawList(widgets);
                foreach (var camera in cameras) effects.Gather(camera);
            }
            for (int i = 0; i < k_warmFrames; i++) Frame();
            var times = new double[k_frames];
            // Read after the times array exists, so its 16,000 bytes stay out of the count. The
            // counter covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < k_frames; i++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                Frame();
                times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Checks what the last frame collected. The 2 must match the number of cameras made in
            // Build; without this check an empty scene would pass for a very fast one.
            if (cameras.Count != 2 || widgets.Count == 0) throw new InvalidOperationException("the bench scene did not build");
            Console.WriteLine($"engine_frame_us: {Median.Of(times):F1} us");
            // Integer division rounds down, so a total below 2000 bytes prints as 0.
            Console.WriteLine($"engine_frame_alloc_bytes: {allocated / k_frames} bytes");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static void Build()
    {
        for (int c = 0; c < 2; c++)
        {
            var camera = new SceneObject("camera" + c).AddComponent<Camera>();
            camera.Depth = c;
            camera.SceneObject.AddComponent<PostProcessVolume>().Weight = 0.5f;
            camera.SceneObject.AddComponent<Fog2D>().Density = 0.3f;
        }
        var ui = new SceneObject("UI") { Layer = Layers.UI };
        ui.AddComponent<UIRoot>();
        for (int i = 0; i < 40; i++)
        {
            var widget = new SceneObject("w" + i) { Layer = Layers.UI };
            widget.Transform.SetParent(ui.Transform, false);
            var sprite = widget.AddComponent<UISprite>();
            // Depths fall from 40 to 1, so depth order is the reverse of creation order.
            sprite.Depth = 40 - i;
        }
        var host = new SceneObject("host").AddComponent<Host>();
        for (int i = 0; i < 200; i++)
        {
            host.StartTask(EveryFrame());
            // The remainder is taken first, so waits run from 0.1 to 0.4 s in seven steps: i = 9
            // gives 2 * 0.05 + 0.1 = 0.2 s. The tasks therefore do not all wake on the same frame.
            host.StartTask(EverySeconds(0.1f + i % 7 * 0.05f));
        }
        for (int i = 0; i < 100; i++)
        {
            var sleeper = new SceneObject("sleeper" + i);
            sleeper.AddComponent<Walker>();
            // Switched off before the first step of the runtime.
            sleeper.SetActive(false);
        }
        for (int i = 0; i < 20; i++)
        {
            var area = new SceneObject("area" + i).AddComponent<BoxCollider2D>();
            area.IsTrigger = true;
            // Centres run from -9.5 to 9.5, one unit apart, along the line the walkers follow.
            area.Transform.LocalPosition = new Vector3(-9.5f + i, 0, 0);
        }
        var skeleton = SkeletonAssets.Load("hero");
        for (int i = 0; i < 10; i++)
        {
            var walker = new SceneObject("walker" + i);
            walker.Transform.LocalPosition = new Vector3(-10f + i * 2, 0, 0);
            // Speeds from 2 to 4.7 make the walkers overtake each other and enter areas at
            // different times.
            walker.AddComponent<Walker>().Speed = 2f + i * 0.3f;
            walker.AddComponent<BoxCollider2D>().IsBody = true;
            var animation = walker.AddComponent<SkeletonAnimation>();
            animation.SkeletonData = skeleton;
            animation.AnimationName = "walk";
        }
        for (int i = 0; i < 190; i++) new SceneObject("mover" + i).AddComponent<Walker>().Speed = 1f;
        var clip = new AudioClip("tone", 8000, new short[8000]);
        for (int i = 0; i < 2; i++)
        {
            var source = new SceneObject("source" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
    }

    static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    static IEnumerator EverySeconds(float seconds)
    {
        while (true) yield return Wait.Seconds(seconds);
    }
}
