using System.Diagnostics;
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Bench;

/// <summary>
/// A game scene on the shipped content: 3 rooms of objects, 8 characters walking back and forth in the
/// shown room with the camera following, room and story fog, a glitch and a blinking light, stepped
/// frame by frame headless. Each frame's step is timed and its allocation counted, and so is the
/// taking of its picture (the draw data the desktop draws from, compared with the frame shown).
/// </summary>
public static class FrameBench
{
    const int k_frames = 10_000;
    const int k_warmFrames = 600;
    const int k_characters = 8;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("taleth-bench-data-").FullName;
        try
        {
            Runtime.Boot(new HeadlessPlatform(data), Path.Combine(AppContext.BaseDirectory, "content"), typeof(GameMGR).Assembly);
            var errors = new List<string>();
            SystemError.Reported += errors.Add;
            var scene = OpenScene();
            if (scene is null)
            {
                Console.Error.WriteLine("frame bench: the game scene did not open: " + string.Join("; ", errors));
                return 1;
            }
            var walkers = Populate(scene);
            var times = new double[k_frames];
            var bytes = new long[k_frames];
            var captureBytes = new long[k_frames];
            var change = new PictureChange();
            var window = new FrameSnapshot.WindowView(new Vector2(UIRoot.ReferenceWidth, UIRoot.ReferenceHeight), true, false);
            var sound = SoundMGR.Instance.SoundSource;
            for (int i = 0; i < k_warmFrames; i++)
            {
                Frame(sound);
                Capture(change, window);
            }
            for (int i = 0; i < k_frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Runtime.Step(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                // The desktop takes the one-shots each frame; headless they would pile up.
                sound.TakeOneShots();
                before = GC.GetAllocatedBytesForCurrentThread();
                Capture(change, window);
                captureBytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            int walking = walkers.Count(w => w.Walking);
            if (errors.Count > 0) Console.Error.WriteLine("frame bench: reported: " + string.Join("; ", errors.Distinct()));
            Console.WriteLine($"frame_walking_characters: {walking} characters");
            Console.WriteLine($"frame_update_us: {Median.Of(times):F1} us");
            Console.WriteLine($"frame_alloc_bytes: {Median.Of(bytes.Select(b => (double)b).ToArray()):F0} bytes");
            Console.WriteLine($"frame_capture_alloc_bytes: {Median.Of(captureBytes.Select(b => (double)b).ToArray()):F0} bytes");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What the desktop does with a stepped frame before drawing it: take its picture and compare it with the one shown.</summary>
    static void Capture(PictureChange change, FrameSnapshot.WindowView window)
    {
        change.Capture(Runtime.Roots, window, (float)Runtime.Time.Time, 360f);
        if (change.CanHaveChanged) change.Presented();
    }

    static void Frame(AudioSource sound)
    {
        Runtime.Step(1f / 60f);
        sound.TakeOneShots();
    }

    static GameScene? OpenScene()
    {
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        // A running chapter, so no chapter script starts and the scene shows only what is set up here.
        SaveMGR.Instance.GameStorage!.GameBind.Chapter = 1;
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        Runtime.Step(1f / 60f);
        return GameScene.Current;
    }

    static List<NpcObj> Populate(GameScene scene)
    {
        var camera = scene.OurCamera!;
        camera.MoveSummons(MapType.Basement, Vector3.Zero);
        scene.GetMap(MapType.LivingRoom);
        // A third room of objects: another basement, kept hidden like every room not shown.
        var third = Runtime.Resources.Instantiate("Map/Basement", scene.TranObj)!.GetComponent<MapAgent>()!;
        third.Init(MapType.Kitchen);
        third.SetActiveFalse();

        camera.ExecFog(4);
        camera.SetGlitch(1);
        var basement = scene.GetMap(MapType.Basement)!;
        basement.Light!.BlinkLight(TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, 2)!, TableMGR.Instance.Table.Get<LightTable>(TableType.Light, 3)!);

        var walkers = new List<NpcObj> { scene.GetNPC(NPCType.Player)!, scene.GetNPC(NPCType.LittleGirl)! };
        for (int i = walkers.Count; i < k_characters; i++)
        {
            var npc = Runtime.Resources.Instantiate(i % 2 == 0 ? "NPC/hero" : "NPC/girl", scene.TranObj)!.GetComponent<NpcObj>()!;
            npc.Init((NPCType)(10 + i));
            walkers.Add(npc);
        }
        for (int i = 0; i < walkers.Count; i++)
        {
            var pacer = new Pacer(walkers[i], i);
            walkers[i].MoveSummons(MapType.Basement, new Vector3(-10 + i * 2.5f, pacer.Lane, 0));
            pacer.Next();
        }
        camera.MoveByUser(new Vector3(10, 0, 0));
        return walkers;
    }

    /// <summary>Walks a character from one end of the room to the other and back, for ever.</summary>
    sealed class Pacer
    {
        readonly NpcObj m_npc;
        readonly Action m_next;
        // Lanes clear of the box's trigger area, so no contact stops the walks.
        static readonly float[] s_lanes = { -4.3f, -4.0f, -2.95f, -2.7f };
        readonly float m_y;
        bool m_right;

        public Pacer(NpcObj npc, int index)
        {
            m_npc = npc;
            m_y = s_lanes[index % s_lanes.Length];
            m_right = index % 2 == 0;
            m_next = Next;
        }

        public float Lane => m_y;

        public void Next()
        {
            m_right = !m_right;
            m_npc.MoveByAnimation(AnimationType.Walk, new Vector3(m_right ? 10.5f : -10.5f, m_y, 0), m_npc.MoveSpeed, m_next);
        }
    }
}
