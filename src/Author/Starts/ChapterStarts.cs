using System.Text.Json;
using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// The chapter start states of the content folder ("ChapterStart/chapter_N.json"), made by play: the
/// game file each chapter's start saves, on the shortest play that reaches it (exploring breadth-first).
/// </summary>
public static class ChapterStarts
{
    static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    public static string PathOf(string contentRoot, int chapter)
        => Path.Combine(contentRoot, string.Format(ChapterStart.k_assetFormat, chapter) + ".json");

    /// <summary>The hand-written end of the chapter before, for a chapter play cannot reach yet.</summary>
    public static string BeforePathOf(string contentRoot, int chapter)
        => Path.Combine(contentRoot, string.Format(ChapterStart.k_beforeFormat, chapter) + ".json");

    /// <summary>The text written for a start state: indented JSON, so a change to the tables reads as a small difference.</summary>
    public static string Text(JsonObject state) => state.ToJsonString(s_indented) + "\n";

    /// <summary>One line for each chapter whose stored start state is missing or differs from what play produced, and for each stored one play did not reach.</summary>
    public static List<string> Differences(string contentRoot, IReadOnlyDictionary<int, JsonObject> produced)
    {
        var differences = new List<string>();
        foreach (var (chapter, state) in produced)
        {
            var path = PathOf(contentRoot, chapter);
            if (!File.Exists(path)) differences.Add($"chapter {chapter}: no start state {path}");
            else if (JsonNode.Parse(File.ReadAllText(path)) is not { } stored || !JsonNode.DeepEquals(stored, state))
                differences.Add($"chapter {chapter}: {path} differs from what play produces");
        }
        var folder = Path.GetDirectoryName(PathOf(contentRoot, 1))!;
        if (Directory.Exists(folder))
        {
            for (int chapter = 1; chapter <= OurConstant.iChapterCount; chapter++)
            {
                if (!produced.ContainsKey(chapter) && File.Exists(PathOf(contentRoot, chapter)))
                    differences.Add($"chapter {chapter}: {PathOf(contentRoot, chapter)} is stored but play does not reach the chapter");
            }
        }
        return differences;
    }

    public static void Write(string contentRoot, IReadOnlyDictionary<int, JsonObject> produced, TextWriter output)
    {
        foreach (var (chapter, state) in produced)
        {
            var path = PathOf(contentRoot, chapter);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var text = Text(state);
            if (File.Exists(path) && File.ReadAllText(path) == text) continue;
            File.WriteAllText(path, text);
            output.WriteLine($"wrote {path}");
        }
    }
}
