/*
 * Plays one list of steps in a session of its own and keeps what came of it as a record that can
 * travel between processes. Play opens the session, settles it, then alternates a step with a
 * settle until the path ends or a step is refused, and gathers its results before the session is
 * disposed. ToJson and FromJson are two halves of one format: WorkerVerb writes with the first and
 * ReplayWorkers reads with the second, so a key or value type changed in one must change in the
 * other.
 */
using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// One path played from a chapter's start: where the game waits after it (or the step that could not
/// be done), the state as the explorer tells states apart, and what the play reached on the way.
/// </summary>
public sealed record Replayed(
    string? Failed, bool FailedLast, Pause Pause, int Chapter, string Room, int Map, int LastGroup, int HighestChapter,
    bool HasScript, JsonObject? Document, string Print, IReadOnlyList<string> Clickables,
    IReadOnlyList<AchievementTable.Type> Achievements, IReadOnlyList<string> Errors, IReadOnlyDictionary<int, JsonObject> StartStates,
    IReadOnlyList<ObjectChoice> ObjectChoices)
{
    /// <summary>
    /// Plays <paramref name="path"/> from <paramref name="start"/>, staying in <paramref name="chapter"/>, reading every line on the way.
    /// <see cref="ObjectChoices"/> are the object choices first taken on the path with a positive score.
    /// </summary>
    public static Replayed Play(string contentRoot, PlayStart start, int chapter, IReadOnlyList<PlayStep> path)
    {
        using var session = start.Open(contentRoot);
        session.StayInChapter = chapter;
        string? failed = null;
        bool failedLast = false;
        // Settling before the first step gives an empty path a pause to report, and brings the
        // game to where it waits for step 0.
        var pause = session.Settle(read: true);
        var objectChoices = new List<ObjectChoice>();
        for (int i = 0; i < path.Count; i++)
        {
            // Count and marks are taken before the step because they are compared with those after
            // it has settled. A route without an earlier mark counts as 0, so its first positive
            // mark is growth.
            int counted = session.ObjectChoiceCount;
            var marks = session.ObjectChoiceMarks();
            if (!session.Do(path[i], out var why))
            {
                // A refused step is returned as data, not thrown, and the pause stays that of the
                // last settle. With three steps, a refusal at i = 2 sets failedLast, while one at
                // i = 1 leaves it false.
                failed = $"\"{path[i]}\" cannot be done: {why}";
                failedLast = i == path.Count - 1;
                break;
            }
            pause = session.Settle(read: true);
            // A step that raised the count took a positive option; the choice it took is the one whose marks grew.
            if (session.ObjectChoiceCount > counted)
                objectChoices.AddRange(session.ObjectChoiceMarks().Where(m => m.Value > marks.GetValueOrDefault(m.Key)).Select(m => new ObjectChoice(session.Chapter, m.Key)));
        }
        // Taken once and handed to Fingerprint as well, so the print and the stored document come
        // from the same object.
        var document = session.StateDocument();
        // Without a scene the map is -1. Without a current chapter table the count is null, and
        // null > 0 makes HasScript false.
        return new Replayed(failed, failedLast, pause, session.Chapter, session.Room, session.Scene is { } scene ? (int)scene.CurrentMap : -1,
            session.LastGroup, session.HighestChapter, TableMGR.Instance.CurChapter?.Count(TableType.Trigger) > 0,
            document, session.Fingerprint(pause, document), session.Clickables(),
            session.Achievements.ToList(), session.Errors.ToList(), new Dictionary<int, JsonObject>(session.StartStates), objectChoices);
    }

    public JsonObject ToJson()
    {
        // JSON keys are text, so chapter numbers are written and parsed back in the invariant
        // culture. States are cloned because a JsonNode can have only one parent, and adding one
        // that already sits in a tree throws.
        var starts = new JsonObject();
        foreach (var (chapter, state) in StartStates) starts[chapter.ToString(System.Globalization.CultureInfo.InvariantCulture)] = state.DeepClone();
        return new JsonObject
        {
            ["failed"] = Failed,
            ["failedLast"] = FailedLast,
            ["pause"] = new JsonObject { ["what"] = Pause.What.ToString(), ["options"] = Pause.Options, ["why"] = Pause.Why },
            ["chapter"] = Chapter,
            ["room"] = Room,
            ["map"] = Map,
            ["lastGroup"] = LastGroup,
            ["highest"] = HighestChapter,
            ["hasScript"] = HasScript,
            ["document"] = Document?.DeepClone(),
            ["print"] = Print,
            ["clickables"] = new JsonArray(Clickables.Select(c => (JsonNode?)c).ToArray()),
            ["achievements"] = new JsonArray(Achievements.Select(a => (JsonNode?)(int)a).ToArray()),
            ["errors"] = new JsonArray(Errors.Select(e => (JsonNode?)e).ToArray()),
            ["starts"] = starts,
            ["objectChoices"] = new JsonArray(ObjectChoices.Select(c => (JsonNode?)new JsonObject { ["chapter"] = c.Chapter, ["route"] = c.Route }).ToArray()),
        };
    }

    public static Replayed FromJson(JsonNode node)
    {
        var pause = node["pause"]!;
        // A missing or non-array value reads as an empty list.
        static List<T> List<T>(JsonNode? array, Func<JsonNode, T> read) => array is JsonArray a ? a.Select(i => read(i!)).ToList() : new List<T>();
        var starts = new Dictionary<int, JsonObject>();
        if (node["starts"] is JsonObject s)
            foreach (var (key, value) in s) starts[int.Parse(key, System.Globalization.CultureInfo.InvariantCulture)] = (JsonObject)value!.DeepClone();
        // The pause kind travels by name and achievements by number, so renaming a kind or
        // renumbering an achievement breaks the exchange between differing builds.
        return new Replayed(
            (string?)node["failed"], (bool)node["failedLast"]!,
            new Pause(Enum.Parse<Pause.Kind>((string)pause["what"]!), (int)pause["options"]!, (string?)pause["why"] ?? ""),
            (int)node["chapter"]!, (string)node["room"]!, (int)node["map"]!, (int)node["lastGroup"]!, (int)node["highest"]!,
            (bool)node["hasScript"]!, node["document"]?.DeepClone() as JsonObject, (string)node["print"]!,
            List(node["clickables"], n => (string)n!), List(node["achievements"], n => (AchievementTable.Type)(int)n),
            List(node["errors"], n => (string)n!), starts, List(node["objectChoices"], n => new ObjectChoice((int)n["chapter"]!, (string)n["route"]!)));
    }
}
