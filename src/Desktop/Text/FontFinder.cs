using System.Diagnostics;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Finds a font file that can draw Hangul: the one named by the command line or $TALETH_FONT,
/// else what fontconfig offers for Korean, else a few well-known install paths.
/// </summary>
public static class FontFinder
{
    public static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/baekmuk/gulim.ttf",
    };

    /// <summary>The font to use, or null with the reason in <paramref name="why"/>.</summary>
    public static string? Find(string? named, Func<string, string?> environment, Func<string?> fontconfig, out string why)
    {
        why = "";
        var asked = !string.IsNullOrWhiteSpace(named) ? named : environment("TALETH_FONT");
        if (!string.IsNullOrWhiteSpace(asked))
        {
            if (File.Exists(asked)) return Path.GetFullPath(asked);
            why = $"the font file '{asked}' does not exist";
            return null;
        }
        if (fontconfig() is { } matched && File.Exists(matched)) return matched;
        foreach (var path in KnownPaths)
        {
            if (File.Exists(path)) return path;
        }
        why = "no Hangul font found (fontconfig has none for :lang=ko, and none of the usual paths exists; install fonts-nanum or name one with --font)";
        return null;
    }

    /// <summary>
    /// Fontconfig's answer as kept from an earlier run while that file still exists, so a start does
    /// not wait for another process; else fontconfig is asked and its answer kept in <paramref name="cacheFile"/>.
    /// </summary>
    public static string? AskFontconfigOnce(string cacheFile, Func<string?> fontconfig)
    {
        try
        {
            if (File.Exists(cacheFile) && FileBounds.ReadText(cacheFile, FileBounds.ContentBytes).Trim() is { Length: > 0 } kept && File.Exists(kept)) return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Asked again below.
        }
        var answer = fontconfig();
        if (answer is not null) CacheFolder.TryWrite(cacheFile, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(answer)));
        return answer;
    }

    /// <summary>Asks fontconfig for the best Korean font's file; null when fontconfig is missing or has none.</summary>
    public static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-list", ":lang=ko file")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            // Prefer a plain regular face; fc-list prints "path: " per line.
            var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim().TrimEnd(':')).Where(File.Exists).ToList();
            return files.OrderBy(RankFace).ThenBy(f => f, StringComparer.Ordinal).FirstOrDefault();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    static int RankFace(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Coding", StringComparison.OrdinalIgnoreCase)) return 3;
        if (name.Contains("Gothic", StringComparison.OrdinalIgnoreCase) || name.Contains("Sans", StringComparison.OrdinalIgnoreCase)) return 0;
        if (name.EndsWith("Regular", StringComparison.OrdinalIgnoreCase) || name.EndsWith("R", StringComparison.Ordinal)) return 1;
        return 2;
    }
}
