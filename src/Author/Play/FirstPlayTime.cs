using System.Globalization;

namespace Taleth.Author;

/// <summary>A chapter's first-play time in seconds of game time, in English and in Korean, and whether that play reached the chapter's End.</summary>
public sealed record FirstPlayTime(int Chapter, float English, float Korean, bool Ended)
{
    /// <summary>The span a chapter is written for, in seconds.</summary>
    public const float Shortest = 300, Longest = 600;

    /// <summary>"3 156 (short)": the chapter, the whole seconds, and a mark outside the span or without the End.</summary>
    public static string Entry(int chapter, float seconds, bool ended)
    {
        var mark = !ended ? " (no end)" : seconds < Shortest ? " (short)" : seconds > Longest ? " (long)" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{chapter} {MathF.Round(seconds):0}{mark}");
    }

    /// <summary>The two summary lines, "play_time_s:" and "play_time_ko_s:".</summary>
    public static void Print(IReadOnlyList<FirstPlayTime> times, TextWriter output)
    {
        output.WriteLine("play_time_s: " + string.Join(", ", times.Select(t => Entry(t.Chapter, t.English, t.Ended))));
        output.WriteLine("play_time_ko_s: " + string.Join(", ", times.Select(t => Entry(t.Chapter, t.Korean, t.Ended))));
    }
}
