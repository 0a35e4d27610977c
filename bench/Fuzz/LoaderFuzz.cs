using System.Globalization;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Fuzz;

/// <summary>
/// Feeds damaged copies of the shipped files to the loaders of tables, templates, localization,
/// saves, note lists, music scores and pictures; places generated chains and fanning trees of templates and
/// objects crowded with components (<see cref="Pathological"/>); and gives the loaders files of
/// gigabytes (sparse, so they take no room). It counts what escapes them (any exception) and what
/// hangs (an input still running after the limit). Seeded: the same seed gives the same inputs.
/// </summary>
public sealed class LoaderFuzz
{
    const int k_inputsPerBoot = 500;
    const int k_examples = 8;

    public enum Target
    {
        WorldTable,
        ChapterTable,
        Template,
        Localization,
        UserSave,
        GameSave,
        NoteList,
        Score,
        Picture,
        Placement,
        HugeFile,
    }

    public sealed record Finding(Target Target, string What, string Input);

    public sealed class Result
    {
        public int Inputs;
        public int Escaped;
        public int Hangs;

        /// <summary>The longest any one input took, and its target.</summary>
        public TimeSpan Slowest;
        public Target SlowestTarget;

        /// <summary>Time spent on each target, all inputs together.</summary>
        public Dictionary<Target, TimeSpan> TimeByTarget { get; } = new();

        public List<Finding> Examples { get; } = new();

        public override string ToString() => string.Join("\n", Examples.Select(e => $"{e.Target}: {e.What}\n  input: {Shorten(e.Input)}"));

        static string Shorten(string text) => text.Length <= 400 ? text : text[..400] + "…";
    }

    readonly string m_contentRoot;
    readonly string m_dataDir;
    readonly FuzzSeeds m_seeds;
    readonly Pathological m_pathological;
    readonly Mutator m_mutator;
    readonly Result m_result = new();

    LoaderFuzz(string contentRoot, string dataDir, int seed)
    {
        m_contentRoot = contentRoot;
        m_dataDir = dataDir;
        Boot();
        m_seeds = new FuzzSeeds(contentRoot);
        m_pathological = new Pathological(Directory.CreateDirectory(dataDir + "-content").FullName);
        m_mutator = new Mutator(seed);
    }

    /// <summary>Runs <paramref name="inputs"/> inputs over the content at <paramref name="contentRoot"/>.</summary>
    public static Result Run(string contentRoot, int seed, int inputs, TimeSpan hangLimit)
    {
        var dataDir = Directory.CreateTempSubdirectory("taleth-fuzz-").FullName;
        try
        {
            var fuzz = new LoaderFuzz(contentRoot, dataDir, seed);
            fuzz.RunAll(inputs, hangLimit);
            return fuzz.m_result;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            if (Directory.Exists(dataDir + "-content")) Directory.Delete(dataDir + "-content", recursive: true);
        }
    }

    void Boot() => Runtime.Boot(new HeadlessPlatform(m_dataDir), m_contentRoot, typeof(GameMGR).Assembly);

    /// <summary>
    /// Inputs are made here and run one at a time on a worker thread, so that one that never ends
    /// is counted and left behind while the rest go on.
    /// </summary>
    void RunAll(int inputs, TimeSpan hangLimit)
    {
        for (int i = 0; i < inputs; i++)
        {
            if (i % k_inputsPerBoot == 0) Boot();
            var (target, input) = Make(i);
            Exception? escaped = null;
            var worker = new Thread(() =>
            {
                try
                {
                    Feed(target, input);
                }
                catch (Exception e)
                {
                    escaped = e;
                }
            }, 16 * 1024 * 1024)
            { IsBackground = true };
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            worker.Start();
            m_result.Inputs++;
            bool ended = worker.Join(hangLimit);
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(started);
            m_result.TimeByTarget[target] = m_result.TimeByTarget.GetValueOrDefault(target) + took;
            if (took > m_result.Slowest)
            {
                m_result.Slowest = took;
                m_result.SlowestTarget = target;
            }
            if (!ended)
            {
                m_result.Hangs++;
                Note(target, "still running after " + hangLimit, input);
                Boot();
                continue;
            }
            if (escaped is not null)
            {
                m_result.Escaped++;
                Note(target, escaped.GetType().Name + ": " + escaped.Message + "\n  at " + escaped.StackTrace?.Split('\n').FirstOrDefault()?.Trim(), input);
            }
        }
    }

    void Note(Target target, string what, string input)
    {
        if (m_result.Examples.Count < k_examples) m_result.Examples.Add(new Finding(target, what, input));
    }

    (Target, string) Make(int index)
    {
        var target = (Target)(index % Enum.GetValues<Target>().Length);
        var random = m_mutator.Random;
        string seed = target switch
        {
            Target.WorldTable => m_seeds.World[random.Next(m_seeds.World.Length)],
            Target.ChapterTable => m_seeds.Chapter[random.Next(m_seeds.Chapter.Length)],
            Target.Template => m_seeds.Templates[random.Next(m_seeds.Templates.Length)],
            Target.Localization => m_seeds.Localization,
            Target.UserSave => m_seeds.UserDocument,
            Target.NoteList => Pick(m_seeds.NoteLists, m_pathological.NoteLists),
            Target.Score => m_seeds.Scores[random.Next(m_seeds.Scores.Length)],
            Target.Picture => Pick(m_seeds.Pictures, m_pathological.Pictures),
            // Generated files, placed as they are: the input names the template.
            Target.Placement => m_pathological.Templates[random.Next(m_pathological.Templates.Length)],
            // A kind of file and how far past the content bound it is, up to some gigabytes.
            Target.HugeFile => $"{random.Next(5)} {(long)(random.NextDouble() * 3_000_000_000)}",
            _ => m_seeds.GameDocument,
        };
        if (target is Target.Placement or Target.HugeFile) return (target, seed);
        if (target is not (Target.UserSave or Target.GameSave)) return (target, m_mutator.Mutate(seed));
        // Most damaged saves are damaged documents, sealed the way the game seals them; the rest
        // are damaged files: cut, flipped or foreign text over the sealed document.
        return random.Next(4) == 0 ? (target, m_mutator.Mutate(SaveMGR.AESEncrypt(seed))) : (target, SaveMGR.AESEncrypt(m_mutator.Mutate(seed)));
    }

    /// <summary>A shipped file mostly; one input in eight starts from a generated costly one.</summary>
    string Pick(string[] shipped, string[] costly)
    {
        var random = m_mutator.Random;
        return random.Next(8) == 0 ? costly[random.Next(costly.Length)] : shipped[random.Next(shipped.Length)];
    }

    /// <summary>A damaged score that reads is made a clip and played a while, looped and in a section, on the built-in voices.</summary>
    static void PlayScore(string input)
    {
        var bytes = new byte[input.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)input[i];
        if (MidiReader.Read(bytes, out _) is not { } score) return;
        _ = new AudioClip("fuzz", score, MusicSynthesizers.Current).Frames;
        var player = new ScorePlayer(score, new BuiltInSynthesizer(8000)) { Loop = true };
        player.SetSection(player.LengthFrames / 3, player.LengthFrames / 2);
        var left = new float[1000];
        var right = new float[1000];
        for (int block = 0; block < 16; block++) player.Render(left, right);
        player.Seek(player.LengthFrames / 4);
        player.Render(left, right);
    }

    void Feed(Target target, string input)
    {
        switch (target)
        {
            case Target.WorldTable:
                TableMGR.Load(new TableData(), new TextAsset("appear", input, "Json/appear"), TableMGR.s_worldForms);
                break;
            case Target.ChapterTable:
                TableMGR.Load(new TableData(), new TextAsset("chapter_1", input, "Json/Chapter/chapter_1"), TableMGR.s_chapterForms);
                break;
            case Target.Template:
                var result = TemplateCompiler.Compile("UI/fuzz", input);
                if (result.Template is { } template) SceneObject.Destroy(template.Instantiate());
                break;
            case Target.Localization:
                LocalizationTable.Parse("localization", input).Get("text_system_error");
                break;
            case Target.UserSave:
                File.WriteAllText(SaveMGR.UserPath, input);
                SaveMGR.Instance.LoadUser();
                ClearDataDir();
                break;
            case Target.GameSave:
                File.WriteAllText(SaveMGR.GamePath, input);
                SaveMGR.Instance.LoadGame();
                ClearDataDir();
                break;
            case Target.NoteList:
                // The samples too: a sheet that reads must also be made quickly.
                if (NoteSheetReader.Read(input, out _) is { } sheet) _ = Synthesizer.Render("fuzz", sheet).Samples;
                break;
            case Target.Score:
                PlayScore(input);
                break;
            case Target.Picture:
                PixelArtText.Parse("fuzz", input, "Sprites/fuzz.txt", out _);
                break;
            case Target.Placement:
                Runtime.Boot(new HeadlessPlatform(m_dataDir), m_pathological.Root, typeof(GameMGR).Assembly);
                if (Runtime.Resources.Instantiate(input) is { } placed) SceneObject.Destroy(placed);
                Boot();
                break;
            case Target.HugeFile:
                FeedHuge(input);
                break;
        }
    }

    /// <summary>A sparse file of the input's size as a save, a content text, a template or a score.</summary>
    void FeedHuge(string input)
    {
        var parts = input.Split(' ');
        int kind = int.Parse(parts[0], CultureInfo.InvariantCulture);
        long size = FileBounds.ContentBytes + long.Parse(parts[1], CultureInfo.InvariantCulture);
        var path = kind switch
        {
            0 => SaveMGR.GamePath,
            1 => SaveMGR.UserPath,
            2 => Path.Combine(m_pathological.Root, "Sprites", "huge.txt"),
            3 => Path.Combine(m_pathological.Root, "UI", "huge.json"),
            _ => Path.Combine(m_pathological.Root, "Music", "huge.mid"),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = File.Create(path)) file.SetLength(size);
        try
        {
            switch (kind)
            {
                case 0: SaveMGR.Instance.LoadGame(); break;
                case 1: SaveMGR.Instance.LoadUser(); break;
                default:
                    Runtime.Boot(new HeadlessPlatform(m_dataDir), m_pathological.Root, typeof(GameMGR).Assembly);
                    if (kind == 2) Runtime.Resources.LoadText("Sprites/huge");
                    else if (kind == 3) Runtime.Resources.LoadTemplate("UI/huge");
                    else Runtime.Resources.LoadAudioClip("Sound/huge");
                    Boot();
                    break;
            }
        }
        finally
        {
            File.Delete(path);
            ClearDataDir();
        }
    }

    void ClearDataDir()
    {
        foreach (var file in Directory.EnumerateFiles(m_dataDir)) File.Delete(file);
    }
}
