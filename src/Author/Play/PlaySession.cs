using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// The real game, headless, on one content folder: the game scene with the real tables, stepped at
/// 60 frames a second of game time, driven by keys and clicks as a player would drive it. It records
/// what play reached (chapters, achievements), every report of the error box, the last action group
/// run, and the start state of every chapter it starts.
/// </summary>
public sealed partial class PlaySession : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A pointer blocked this long with nothing to read or close is a stall.</summary>
    public const float BlockedLimit = 30f;

    /// <summary>A wait for the game to settle that lasts this long is a stall, whatever keeps it busy.</summary>
    public const float SettleLimit = 300f;

    /// <summary>Nothing has to run for this long before the room counts as the player's.</summary>
    const float QuietTime = 0.5f;

    const int RandomSeed = 17;

    /// <summary>How long a held option is held at most before it counts as refusing.</summary>
    const float HoldLimit = 10f;

    readonly string m_dataDir;
    readonly List<string> m_errors = new();
    readonly Dictionary<int, JsonObject> m_startStates = new();
    GameScene? m_scene;

    PlaySession(string contentRoot)
    {
        m_dataDir = Directory.CreateTempSubdirectory("taleth-author-").FullName;
        Runtime.Boot(new HeadlessPlatform(m_dataDir, "English"), contentRoot, typeof(GameMGR).Assembly);
        // The same steps give the same play every time (blinks and glitches draw random numbers).
        Runtime.Random.Seed(RandomSeed);
        SystemError.Reported += OnReported;
        OurScene.ErrorShown += OnErrorShown;
    }

    /// <summary>Every report of the error box, in order.</summary>
    public IReadOnlyList<string> Errors => m_errors;

    /// <summary>The start state of each chapter this session started: the game file its start saved.</summary>
    public IReadOnlyDictionary<int, JsonObject> StartStates => m_startStates;

    public int LastGroup { get; private set; }

    /// <summary>When set, settling stops as soon as a later chapter starts (its start state is then recorded).</summary>
    public int StayInChapter { get; set; }

    public int HighestChapter { get; private set; }
    public float GameTime { get; private set; }

    public GameScene? Scene => m_scene is { IsDestroyed: false } ? m_scene : null;
    static GameStorage? Storage => SaveMGR.Instance.GameStorage;
    public int Chapter => Storage?.GameBind.Chapter ?? 0;
    public string Room => Scene?.CurrentMap.ToString() ?? "none";

    /// <summary>Object choices taken with a positive score so far (what the object-interaction achievements count).</summary>
    public int ObjectChoiceCount => Storage?.GameBind.TendencyCountFromObject ?? 0;

    /// <summary>Each object choice taken so far (room/object/state/step) with how many of its options were taken.</summary>
    public Dictionary<string, int> ObjectChoiceMarks()
        => Storage?.GameBind.ObjChoice.ToDictionary(c => c.Key, c => c.Value.Count, StringComparer.Ordinal) ?? new Dictionary<string, int>(StringComparer.Ordinal);

    public IReadOnlyList<AchievementTable.Type> Achievements
        => Storage?.AchievementBind.AchievementList ?? (IReadOnlyList<AchievementTable.Type>)Array.Empty<AchievementTable.Type>();

    /// <summary>A new game, or chapter <paramref name="chapter"/> from its start state in the content folder.</summary>
    /// <param name="before">Reach <paramref name="chapter"/> through the End of its hand-written before state instead.</param>
    public static PlaySession Open(string contentRoot, int chapter = 0, bool before = false)
        => Opened(new PlaySession(contentRoot), session => session.Begin(chapter, before, null));

    /// <summary>The game continued from <paramref name="state"/>, a game file (a chapter's start state that play produced).</summary>
    public static PlaySession Open(string contentRoot, JsonObject state)
        => Opened(new PlaySession(contentRoot), session => session.Begin(0, false, state));

    static PlaySession Opened(PlaySession session, Action<PlaySession> begin)
    {
        try
        {
            begin(session);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>What the title does before play: tables, save files, texts; then the menu's start.</summary>
    void Begin(int chapter, bool before, JsonObject? state)
    {
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        if (Runtime.Resources.LoadText(Localization.AssetName) is { } texts && Localization.Load(texts)) GameMGR.Instance.Language = "English";
        // Follow the game scene from its creation, before its first frame starts a chapter.
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (state is not null)
        {
            SaveMGR.Instance.SaveGame(state.ToJsonString());
            SaveMGR.Instance.LoadGame();
            GameMGR.Instance.LoadScene(OurConstant.strGame);
        }
        else if (before)
        {
            if (ChapterStart.WriteBefore(chapter))
            {
                SaveMGR.Instance.LoadGame();
                GameMGR.Instance.LoadScene(OurConstant.strGame);
            }
        }
        else if (chapter > 0) DirectStart.Begin(DirectStart.Mode.Chapter, chapter);
        else DirectStart.Begin(DirectStart.Mode.NewGame);
        Step();
        if (m_scene is null)
            throw new InvalidOperationException(chapter > 0 ? $"chapter {chapter} has no usable start state" : state is not null ? "the game scene did not open from the start state" : "the game scene did not open");
    }

    void OnSceneLoaded(string name)
    {
        if (GameScene.Current is not { } scene || scene == m_scene) return;
        m_scene = scene;
        scene.ChapterStarting += OnChapterStarting;
        scene.TriggerAction.GroupStarted += group => LastGroup = group;
    }

    void OnReported(string message) => m_errors.Add(message);

    // A box of grouped reports repeats what was reported; boxes opened directly are new.
    void OnErrorShown(string message)
    {
        if (!m_errors.Any(message.Contains)) m_errors.Add(message);
    }

    void OnChapterStarting(int chapter)
    {
        HighestChapter = Math.Max(HighestChapter, chapter);
        // The chapter's start has just been saved; this is that game file.
        if (m_startStates.ContainsKey(chapter) || Storage is not { } storage) return;
        m_startStates[chapter] = storage.GetJson();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            GameTime += Frame;
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / Frame)));

    void Press(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        SystemError.Reported -= OnReported;
        OurScene.ErrorShown -= OnErrorShown;
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
