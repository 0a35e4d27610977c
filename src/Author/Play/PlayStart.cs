using System.Text.Json.Nodes;

namespace Taleth.Author;

/// <summary>Where a chapter's replays start: a new game (chapter 0), a chapter's stored start state, or a given game file.</summary>
public sealed record PlayStart(int Chapter, JsonObject? State = null)
{
    public PlaySession Open(string contentRoot) => State is { } state ? PlaySession.Open(contentRoot, state) : PlaySession.Open(contentRoot, Chapter);

    public JsonObject ToJson() => new() { ["chapter"] = Chapter, ["state"] = State?.DeepClone() };

    public static PlayStart FromJson(JsonNode node) => new((int)node["chapter"]!, node["state"] as JsonObject);
}
