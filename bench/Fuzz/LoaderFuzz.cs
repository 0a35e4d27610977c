using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Fuzz;

/// <summary>
/// Feeds damaged copies of the shipped files to the loaders of tables, templates, localization
/// and saves, and counts what escapes them (any exception) and what hangs (an input still running
/// after the limit). Seeded: the same seed gives the same inputs.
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
    }

    public sealed record Finding(Target Target, string What, string Input);

    public sealed class Result
    {
        public int Inputs;
        public int Escaped;
        public int Hangs;
        public List<Finding> Examples { get; } = new();

        public override string ToString() => string.Join("\n", Examples.Select(e => $"{e.Target}: {e.What}\n  input: {Shorten(e.Input)}"));

        static string Shorten(string text) => text.Length <= 400 ? text : text[..400] + "…";
    }

    readonly string m_contentRoot;
    readonly string m_dataDir;
    readonly FuzzSeeds m_seeds;
    readonly Mutator m_mutator;
    readonly Result m_result = new();

    LoaderFuzz(string contentRoot, string dataDir, int seed)
    {
        m_contentRoot = contentRoot;
        m_dataDir = dataDir;
        Boot();
        m_seeds = new FuzzSeeds(contentRoot);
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
            worker.Start();
            m_result.Inputs++;
            if (!worker.Join(hangLimit))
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
            _ => m_seeds.GameDocument,
        };
        if (target is not (Target.UserSave or Target.GameSave)) return (target, m_mutator.Mutate(seed));
        // Most damaged saves are damaged documents, sealed the way the game seals them; the rest
        // are damaged files: cut, flipped or foreign text over the sealed document.
        return random.Next(4) == 0 ? (target, m_mutator.Mutate(SaveMGR.AESEncrypt(seed))) : (target, SaveMGR.AESEncrypt(m_mutator.Mutate(seed)));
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
        }
    }

    void ClearDataDir()
    {
        foreach (var file in Directory.EnumerateFiles(m_dataDir)) File.Delete(file);
    }
}
