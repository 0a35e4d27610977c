using System.Reflection;

namespace Taleth.Engine;

/// <summary>
/// The running engine: one world of objects, the clock, tasks, scenes, content, input and platform.
/// A frame is: input latched by the backend → Start of new components → Update → frame tasks →
/// LateUpdate → deferred destroys → scene replacement. Rendering is the backend's, after <see cref="Step"/>.
/// </summary>
public static class Runtime
{
    static IPlatform s_platform = new HeadlessPlatform(Path.GetTempPath());
    static DebugLog s_log = new(s_platform);
    static Clock s_clock = new();
    static World s_world = new();
    static TaskScheduler s_tasks = new(s_clock);
    static SceneManager s_scenes = new();
    static ContentStore s_content = new(Path.Combine(AppContext.BaseDirectory, "content"));
    static InputState s_input = new();
    static ColliderSet s_colliders = new();
    static TriggerContacts s_contacts = new(s_colliders);

    public static IPlatform Platform => s_platform;
    public static DebugLog Log => s_log;
    public static Clock Time => s_clock;
    public static SceneManager Scenes => s_scenes;
    public static ContentStore Resources => s_content;
    public static InputState Input => s_input;

    internal static World World => s_world;
    internal static TaskScheduler Tasks => s_tasks;
    internal static ColliderSet Colliders => s_colliders;

    /// <summary>True while <see cref="Step"/> runs; destroys and scene loads asked for then wait for the frame's end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Number of running frame tasks.</summary>
    public static int TaskCount => s_tasks.Count;

    /// <summary>
    /// Starts a fresh engine: every object of an earlier boot counts as destroyed, so singletons
    /// that referred to them are made anew on their next use.
    /// </summary>
    public static void Boot(IPlatform platform, string contentRoot, params Assembly[] componentAssemblies)
    {
        s_world.Abandon();
        s_tasks.Clear();
        s_platform = platform;
        s_log = new DebugLog(platform);
        s_clock = new Clock();
        s_world = new World();
        s_tasks = new TaskScheduler(s_clock);
        s_scenes = new SceneManager();
        s_content = new ContentStore(contentRoot);
        s_input = new InputState();
        s_colliders = new ColliderSet();
        s_contacts = new TriggerContacts(s_colliders);
        InFrame = false;
        foreach (var assembly in componentAssemblies) ComponentTypes.Register(assembly);
        AudioClips.RegisterAssetKind();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Step(float unscaledDelta)
    {
        s_clock.Advance(unscaledDelta);
        AudioSource.AdvanceAll(s_clock.UnscaledDeltaTime);
        InFrame = true;
        try
        {
            s_world.StartPending();
            s_world.UpdateAll();
            s_contacts.Step();
            s_tasks.StepAll();
            s_world.LateUpdateAll();
            s_world.FlushDestroys();
            s_scenes.ApplyPending();
        }
        finally
        {
            InFrame = false;
            s_input.EndFrame();
        }
    }

    /// <summary>Root objects of the world, in order (for drawing and tools).</summary>
    public static IReadOnlyList<SceneObject> Roots => s_world.Roots;
}
