using Taleth.Engine;

namespace Taleth.Tests;

/// <summary>Boots a fresh headless engine on a temporary content root (or the shipped one).</summary>
public sealed class TestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    TestEngine(string contentRoot, bool ownsContent, string systemLanguage = "English")
    {
        ContentRoot = contentRoot;
        OwnsContent = ownsContent;
        SystemLanguage = systemLanguage;
        DataDir = Directory.CreateTempSubdirectory("taleth-data-").FullName;
        Restart();
    }

    /// <summary>Boots a new engine over the same content and data folder, as the game's next start would.</summary>
    public void Restart()
    {
        Platform = new HeadlessPlatform(DataDir, SystemLanguage);
        Runtime.Boot(Platform, ContentRoot, typeof(Taleth.Game.GameMGR).Assembly, typeof(TestEngine).Assembly);
        Runtime.Log.Written += (level, message) => Log.Add($"{level}: {message}");
    }

    public string ContentRoot { get; }
    public string DataDir { get; }
    bool OwnsContent { get; }
    string SystemLanguage { get; }
    public HeadlessPlatform Platform { get; private set; } = null!;
    public List<string> Log { get; } = new();

    /// <summary>An engine over an empty temporary content root that the test fills.</summary>
    public static TestEngine WithTempContent(string systemLanguage = "English")
        => new(Directory.CreateTempSubdirectory("taleth-content-").FullName, ownsContent: true, systemLanguage);

    /// <summary>An engine over a temporary copy of the shipped content, which the test may change.</summary>
    public static TestEngine WithGameContentCopy(string systemLanguage = "English")
    {
        var engine = WithTempContent(systemLanguage);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            engine.CopyContent(Path.GetRelativePath(shipped, file), shipped);
        return engine;
    }

    /// <summary>An engine over the game's shipped content.</summary>
    public static TestEngine WithGameContent(string systemLanguage = "English")
        => new(Path.Combine(AppContext.BaseDirectory, "content"), ownsContent: false, systemLanguage);

    public void WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteContentBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Copies a file, text or not, from <paramref name="sourceRoot"/> to the same place under this content root.</summary>
    public void CopyContent(string relativePath, string sourceRoot)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(Path.Combine(sourceRoot, relativePath), path, overwrite: true);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps until <paramref name="seconds"/> of frames have passed (rounded to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        if (OwnsContent) TryDelete(ContentRoot);
        TryDelete(DataDir);
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
