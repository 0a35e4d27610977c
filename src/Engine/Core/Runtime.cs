using System.Reflection;

namespace Taleth.Engine;

/// <summary>
/// The running engine: one world of objects, the clock, tasks, scenes, content, input and platform,
/// and the state of the frame's phases. <see cref="Step"/> lists the phases of a frame in order;
/// rendering is the backend's, after it.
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
    static UIPointer s_pointer = new();
    static ColliderSet s_colliders = new();
    static TriggerContacts s_contacts = new(s_colliders);
    static List<AudioSource> s_audioSources = new();
    static TextMetrics s_text = new();
    static Localization.State s_texts = new();
    static RandomSource s_random = new();
    static FileWrites s_writes = new();
    static Dictionary<Type, object> s_bootState = new();

    public static IPlatform Platform => s_platform;
    public static DebugLog Log => s_log;
    public static Clock Time => s_clock;
    public static SceneManager Scenes => s_scenes;
    public static ContentStore Resources => s_content;
    public static InputState Input => s_input;

    /// <summary>Random numbers for this boot; tests seed it.</summary>
    public static RandomSource Random => s_random;

    /// <summary>Where save files are written; tests set a failing disk. Each boot starts with the real one.</summary>
    public static FileWrites Writes
    {
        get => s_writes;
        set => s_writes = value;
    }

    /// <summary>
    /// The one <typeparamref name="T"/> of this boot, made on first use: layers above the engine keep
    /// their process-wide state here, so a new boot starts them afresh like the engine's own.
    /// </summary>
    public static T ForBoot<T>() where T : class, new()
    {
        // Templates may be read on a worker while the window opens: the first use can come from either thread.
        var states = s_bootState;
        lock (states)
        {
            if (states.TryGetValue(typeof(T), out var state)) return (T)state;
            var made = new T();
            states.Add(typeof(T), made);
            return made;
        }
    }

    internal static World World => s_world;
    internal static TaskScheduler Tasks => s_tasks;
    internal static ColliderSet Colliders => s_colliders;
    internal static List<AudioSource> AudioSources => s_audioSources;
    internal static TextMetrics Text => s_text;
    internal static Localization.State Texts => s_texts;

    /// <summary>True while <see cref="Step"/> runs; destroys and scene loads asked for then wait for the frame's end.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Number of running frame tasks.</summary>
    public static int TaskCount => s_tasks.Count;

    /// <summary>
    /// Starts a fresh engine: every object of an earlier boot counts as destroyed, so singletons
    /// that referred to them are made anew on their next use. Everything the engine keeps belongs
    /// to one boot and starts empty here: colliders and contacts, live audio sources, the pointer,
    /// text metrics (headless until the backend sets its font's), the localization table, the
    /// templates and assets read from the content root, the asset kinds templates may name, the
    /// state kept through <see cref="ForBoot{T}"/>, and an unseeded random source.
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
        s_pointer = new UIPointer();
        s_colliders = new ColliderSet();
        s_contacts = new TriggerContacts(s_colliders);
        s_audioSources = new List<AudioSource>();
        s_text = new TextMetrics();
        s_texts = new Localization.State();
        s_random = new RandomSource();
        s_writes = new FileWrites();
        s_bootState = new Dictionary<Type, object>();
        InFrame = false;
        foreach (var assembly in componentAssemblies) ComponentTypes.Register(assembly);
        AssetKinds.RegisterBuiltIn();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Step(float unscaledDelta)
    {
        s_clock.Advance(unscaledDelta);
        // Audio sources keep their own clocks, on unscaled time.
        AudioSource.AdvanceAll(s_audioSources, s_clock.UnscaledDeltaTime);
        InFrame = true;
        try
        {
            // Input: what the backend set becomes this frame's state.
            s_input.Latch();
            // Start of components that have not started yet, before any of them hears of the pointer.
            s_world.StartPending();
            // UI pointer: presses, clicks, drags and the wheel reach the widgets.
            s_pointer.Dispatch(s_input);
            s_world.UpdateAll();
            // Trigger contacts: bodies entering and leaving trigger areas.
            s_contacts.Step();
            // Frame tasks whose wait is over.
            s_tasks.StepAll();
            s_world.LateUpdateAll();
            // Destroys asked for during the frame.
            s_world.FlushDestroys();
            // A scene load asked for during the frame replaces the scene now.
            s_scenes.ApplyPending();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Root objects of the world, in order (for drawing and tools).</summary>
    public static IReadOnlyList<SceneObject> Roots => s_world.Roots;
}
