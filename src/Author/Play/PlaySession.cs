using System.Numerics;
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
public sealed class PlaySession : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A pointer blocked this long with nothing to read or close is a stall.</summary>
    public const float BlockedLimit = 30f;

    /// <summary>A wait for the game to settle that lasts this long is a stall, whatever keeps it busy.</summary>
    public const float SettleLimit = 300f;

    /// <summary>Nothing has to run for this long before the room counts as the player's.</summary>
    const float QuietTime = 0.5f;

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
        SystemError.Reported += OnReported;
        OurScene.ErrorShown += OnErrorShown;
    }

    /// <summary>Every report of the error box, in order.</summary>
    public IReadOnlyList<string> Errors => m_errors;

    /// <summary>The start state of each chapter this session started: the game file its start saved.</summary>
    public IReadOnlyDictionary<int, JsonObject> StartStates => m_startStates;

    public int LastGroup { get; private set; }
    public int HighestChapter { get; private set; }
    public float GameTime { get; private set; }

    public GameScene? Scene => m_scene is { IsDestroyed: false } ? m_scene : null;
    static GameStorage? Storage => SaveMGR.Instance.GameStorage;
    public int Chapter => Storage?.GameBind.Chapter ?? 0;
    public string Room => Scene?.CurrentMap.ToString() ?? "none";

    public IReadOnlyList<AchievementTable.Type> Achievements
        => Storage?.AchievementBind.AchievementList ?? (IReadOnlyList<AchievementTable.Type>)Array.Empty<AchievementTable.Type>();

    /// <summary>A new game, or chapter <paramref name="chapter"/> from its start state in the content folder.</summary>
    public static PlaySession Open(string contentRoot, int chapter = 0)
    {
        var session = new PlaySession(contentRoot);
        try
        {
            session.Begin(chapter);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>What the title does before play: tables, save files, texts; then the menu's start.</summary>
    void Begin(int chapter)
    {
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
        if (Runtime.Resources.LoadText(Localization.AssetName) is { } texts && Localization.Load(texts)) GameMGR.Instance.Language = "English";
        // Follow the game scene from its creation, before its first frame starts a chapter.
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (chapter > 0) DirectStart.Begin(DirectStart.Mode.Chapter, chapter);
        else DirectStart.Begin(DirectStart.Mode.NewGame);
        Step();
        if (m_scene is null)
            throw new InvalidOperationException(chapter > 0 ? $"chapter {chapter} has no usable start state" : "the game scene did not open");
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

    DialogUI? Dialog => Scene?.DialogPopup is DialogUI { SceneObject.ActiveInHierarchy: true } dialog ? dialog : null;

    static int OptionsShown(DialogUI dialog) => dialog.ListItem.Count(i => i.SceneObject.ActiveSelf);

    bool PopupOpen => Scene?.Popup?.IsRunning() == true;

    /// <summary>Open notes and books: the player reads them and clicks their "Close" control.</summary>
    IEnumerable<OurUI> Readings()
    {
        if (Scene?.TranUI is not { } ui) yield break;
        var books = ui.SceneObject.GetComponentsInChildren<GroupUI>();
        foreach (var book in books) yield return book;
        foreach (var note in ui.SceneObject.GetComponentsInChildren<MessageUI>())
        {
            if (!books.Any(b => note.Transform.IsChildOf(b.Transform))) yield return note;
        }
    }

    /// <summary>The close control of the top open note or book, when it shows one (a note without one goes by itself).</summary>
    UIClickArea? ReadingClose
        => Readings().Reverse()
            .Select(r => r.SceneObject.GetComponentsInChildren<UIClickArea>().FirstOrDefault(a => a.SceneObject.Name == k_close && a.IsActiveAndEnabled))
            .FirstOrDefault(a => a?.Rect is not null);

    bool ReadingOpen => ReadingClose is not null;

    void CloseReading()
    {
        if (ReadingClose?.Rect is not { } rect) return;
        var r = rect.CanvasRect;
        ClickAt(UIRoot.CanvasToScreen(new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2), UIRoot.ScreenSize));
    }

    const string k_close = "Close";

    bool Moving => Scene is { } scene && (scene.NPC.Values.Any(n => !n.IsDestroyed && n.Walking) || scene.OurCamera?.Walking == true);

    /// <summary>
    /// Steps until the game waits for the player. With <paramref name="read"/> the lines of dialogue
    /// are read and popups closed on the way, so only a choice, the free room, the end or a stall stop it.
    /// </summary>
    public Pause Settle(bool read)
    {
        float blocked = 0, quiet = 0, spent = 0, sinceKey = 0;
        string busy = "";
        while (true)
        {
            if (Scene is null) return GameScene.Current is null ? new Pause(Pause.Kind.Finished) : new Pause(Pause.Kind.Stalled, Why: "the game scene was replaced");
            // A note or popup over the dialogue takes the keys until it closes.
            if (PopupOpen || ReadingOpen)
            {
                busy = PopupOpen ? $"the popup {Scene?.Popup?.Top()?.Name} does not close" : "the note or book does not close";
                quiet = 0;
                blocked = 0;
                if (!read) return new Pause(Pause.Kind.Popup);
                if (sinceKey >= 0.25f)
                {
                    Close();
                    sinceKey = 0;
                    spent += 2 * Frame;
                    continue;
                }
            }
            else if (Dialog is { } dialog)
            {
                busy = $"the dialogue ({dialog.CurrentMode}) does not go on";
                quiet = 0;
                blocked = 0;
                if (OptionsShown(dialog) is > 0 and var options) return new Pause(Pause.Kind.Choice, options);
                if (!read) return new Pause(Pause.Kind.Line);
                if (sinceKey >= 0.25f)
                {
                    Press(Key.Space);
                    sinceKey = 0;
                    spent += 2 * Frame;
                    continue;
                }
            }
            else if (InputMGR.Instance.BlockMouse > 0 || Moving)
            {
                busy = InputMGR.Instance.BlockMouse > 0 ? "the pointer stays blocked" : "something keeps walking";
                quiet = 0;
                if (InputMGR.Instance.BlockMouse > 0) blocked += Frame;
                if (blocked > BlockedLimit) return new Pause(Pause.Kind.Stalled, Why: $"the pointer stayed blocked for {BlockedLimit:0} s with nothing to read or close");
            }
            else
            {
                blocked = 0;
                quiet += Frame;
                if (quiet >= QuietTime) return new Pause(Pause.Kind.Free);
            }
            if (spent > SettleLimit) return new Pause(Pause.Kind.Stalled, Why: $"the game did not settle in {SettleLimit:0} s: {busy}");
            Step();
            spent += Frame;
            sinceKey += Frame;
        }
    }

    /// <summary>Does one step; false with a reason when it cannot be done here.</summary>
    public bool Do(PlayStep step, out string? why)
    {
        why = null;
        switch (step.What)
        {
            case PlayStep.Kind.Next:
                Press(Key.Space);
                return true;
            case PlayStep.Kind.Read:
                for (float t = 0; Dialog is { } dialog && OptionsShown(dialog) == 0 && t < SettleLimit; t += 0.25f)
                {
                    Press(Key.Space);
                    StepSeconds(0.25f);
                }
                return true;
            case PlayStep.Kind.Close:
                Close();
                return true;
            case PlayStep.Kind.Wait:
                StepSeconds(step.Number);
                return true;
            case PlayStep.Kind.Choose:
                return Choose((int)step.Number, out why);
            case PlayStep.Kind.Hold:
                Hold((int)step.Number, step.Second);
                return true;
            case PlayStep.Kind.Click when step.IsPoint:
                ClickAt(new Vector2(step.Number, step.Second));
                return true;
            default:
                return ClickNamed(step.Name, out why);
        }
    }

    /// <summary>The top popup closes with the escape key, a note or book with its close control.</summary>
    void Close()
    {
        if (PopupOpen) Press(Key.Escape);
        else if (ReadingOpen) CloseReading();
        else Press(Key.Escape);
    }

    bool Choose(int option, out string? why)
    {
        why = null;
        if (Dialog is not { } dialog || OptionsShown(dialog) < option)
        {
            why = $"no option {option} is offered";
            return false;
        }
        var item = dialog.ListItem[option - 1];
        // A new option waits out its grace period before it takes input.
        for (float t = 0; !item.IsReady && t < HoldLimit; t += Frame) Step();
        var key = Key.Alpha1 + (option - 1);
        if (item.IsChargeMode)
        {
            Runtime.Input.SetKey(key, true);
            for (float t = 0; t < HoldLimit && Offered(item); t += Frame) Step();
            Runtime.Input.SetKey(key, false);
            Step();
        }
        else Press(key);
        if (Offered(item))
        {
            why = item.IsChargeMode ? $"held option {option} was not taken after {HoldLimit:0} s" : $"option {option} was not taken";
            return false;
        }
        return true;
    }

    /// <summary>Whether the option is still on offer (a taken option is hidden, or its window closed).</summary>
    bool Offered(DialogItemUI item) => item.SceneObject.ActiveSelf && Dialog is not null;

    void Hold(int option, float seconds)
    {
        Runtime.Input.SetKey(Key.Alpha1 + (option - 1), true);
        StepSeconds(seconds);
        Runtime.Input.SetKey(Key.Alpha1 + (option - 1), false);
        Step();
    }

    void ClickAt(Vector2 point)
    {
        Runtime.Input.PointerPosition = point;
        Runtime.Input.SetPointer(true);
        Step();
        Runtime.Input.SetPointer(false);
        Step();
    }

    /// <summary>The objects and characters of the room that a click on the window reaches now, by name, in a fixed order.</summary>
    public IReadOnlyList<string> Clickables()
    {
        var names = new List<string>();
        foreach (var (name, _) in Targets()) if (!names.Contains(name)) names.Add(name);
        return names;
    }

    /// <summary>Where the explorer clicks the floor to walk: near the window's left and right edges, at the height of the room's middle.</summary>
    public static IReadOnlyList<Vector2> WalkPoints
    {
        get
        {
            var screen = UIRoot.ScreenSize;
            return new[] { new Vector2(screen.X * 0.1f, screen.Y * 0.55f), new Vector2(screen.X * 0.9f, screen.Y * 0.55f) };
        }
    }

    /// <summary>Each clickable thing of the room with the window point of its collider's middle, for those inside the window.</summary>
    IEnumerable<(string Name, Vector2 Point)> Targets()
    {
        if (Scene is not { } scene || scene.OurCamera?.Component is not { } camera) yield break;
        var screen = UIRoot.ScreenSize;
        var things = new List<(string, SceneObject)>();
        if (scene.GetMap() is { ArrObject: { } objects })
        {
            foreach (var obj in objects)
            {
                if (obj is not null && !obj.IsDestroyed && obj.SceneObject.ActiveInHierarchy) things.Add((obj.Name, obj.SceneObject));
            }
        }
        foreach (var (type, npc) in scene.NPC.OrderBy(pair => (int)pair.Key))
        {
            if (type != NPCType.Player && !npc.IsDestroyed && npc.SceneObject.ActiveInHierarchy && npc.WhereMap == scene.CurrentMap) things.Add((npc.Name, npc.SceneObject));
        }
        foreach (var (name, obj) in things)
        {
            if (ClickableCollider(obj) is not { } collider) continue;
            var point = camera.WorldToScreen(collider.Transform.TransformPoint(new Vector3(collider.Offset, 0)), screen);
            if (point.X >= 1 && point.X <= screen.X - 1 && point.Y >= 1 && point.Y <= screen.Y - 1) yield return (name, point);
        }
    }

    static Collider2D? ClickableCollider(SceneObject obj)
        => obj.GetComponentsInChildren<Collider2D>().FirstOrDefault(c => c.IsClickable && c.IsActiveAndEnabled && c.SceneObject.GetComponent<ObjEvent>() is not null);

    /// <summary>Clicks the middle of the named thing's collider, when it is inside the window.</summary>
    bool ClickNamed(string name, out string? why)
    {
        why = null;
        foreach (var (target, point) in Targets())
        {
            if (target != name) continue;
            ClickAt(point);
            return true;
        }
        why = $"nothing named \"{name}\" can be clicked in the window ({Room}; walk there first)";
        return false;
    }

    /// <summary>The state as far as play is concerned: the game document without times, positions, scores and the history, and what is on screen.</summary>
    public string Fingerprint(Pause pause)
    {
        if (Storage is not { } storage) return pause.What.ToString();
        storage.Update();
        var document = storage.GetJson();
        document.Remove(GameStorage.k_bindHistory);
        if (document[GameStorage.k_bindGame] is JsonObject game)
        {
            game.Remove(GameBind.k_iPlayTime);
            game.Remove(GameBind.k_fBGMTime);
            // Scores and the marks of options taken would make every order of the same choices a state
            // of its own; what the choices lead to (tokens, the leading tendency, objects) stays.
            game.Remove(GameBind.k_dicTendencyScore);
            game.Remove(GameBind.k_iTendencyCountFromObject);
            game.Remove(GameBind.k_tableChoice);
            // The same holds for the marks of object options taken, and for the flag a chapter's start
            // saves until the first walk: it tells a continue where to begin, not what can be done.
            game.Remove(GameBind.k_objChoice);
            game.Remove(GameBind.k_bChapterOpening);
        }
        StripPositions(document);
        return $"{pause.What}/{pause.Options}/{Room}/{string.Join(",", Clickables())}/{document.ToJsonString()}";
    }

    static void StripPositions(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    if (key is "fX" or "fY" or "fZ" or "vecPosition" or "iLook") obj.Remove(key);
                    else StripPositions(obj[key]);
                }
                break;
            case JsonArray array:
                foreach (var item in array) StripPositions(item);
                break;
        }
    }

    public void Dispose()
    {
        SystemError.Reported -= OnReported;
        OurScene.ErrorShown -= OnErrorShown;
        try { Directory.Delete(m_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
