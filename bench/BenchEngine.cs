/*
 * Boots the engine through the static Runtime on two fresh temporary folders, one for content and
 * one for saved data, passing the game's assembly along. The write methods then fill the content
 * folder, and Dispose deletes both folders with everything in them.
 */
using Taleth.Engine;

namespace Taleth.Bench;

/// <summary>A headless engine on a temporary content folder, removed afterwards.</summary>
public sealed class BenchEngine : IDisposable
{
    public BenchEngine()
    {
        ContentRoot = Directory.CreateTempSubdirectory("taleth-bench-content-").FullName;
        DataDir = Directory.CreateTempSubdirectory("taleth-bench-data-").FullName;
        Runtime.Boot(new HeadlessPlatform(DataDir), ContentRoot, typeof(Taleth.Game.GameMGR).Assembly);
    }

    public string ContentRoot { get; }
    public string DataDir { get; }

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        // The relative path may name subfolders that are not there yet, and writing a file does
        // not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose()
    {
        Directory.Delete(ContentRoot, recursive: true);
        Directory.Delete(DataDir, recursive: true);
    }
}
