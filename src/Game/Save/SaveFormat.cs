using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// The format of one save document across versions of the game. Every document written carries
/// its version under "iSaveVersion"; one without it is version 0, the format before the key
/// existed. Reading brings an older document up to today's format one step at a time and then
/// checks its shape; a document from a newer version is not read, so it is never overwritten by
/// an older game.
/// </summary>
internal sealed class SaveFormat
{
    public const string k_iSaveVersion = "iSaveVersion";

    /// <summary>The user file "selection.control".</summary>
    public static readonly SaveFormat User = new(SaveShape.User);

    /// <summary>The game file "reflection.control" (and the chapter start states written as it).</summary>
    public static readonly SaveFormat Game = new(SaveShape.Game);

    readonly SaveShape m_shape;

    // Element n turns a document of version n into one of version n + 1. Today's format is the
    // number of steps: a change to a document adds its step here, with a file of the old version
    // in the corpus under tests/ to show that it still loads.
    readonly Func<JsonObject, JsonObject>[] m_steps;

    SaveFormat(SaveShape shape, params Func<JsonObject, JsonObject>[] steps)
    {
        m_shape = shape;
        m_steps = steps;
    }

    public int Version => m_steps.Length;

    /// <summary>Marks a document about to be written with today's version.</summary>
    public JsonObject Stamp(JsonObject document)
    {
        document[k_iSaveVersion] = Version;
        return document;
    }

    /// <summary>The document in today's format, or null with the reason it cannot be read as it stands.</summary>
    public JsonObject? Read(JsonNode? root, out string? why)
    {
        if (root is not JsonObject document)
        {
            why = "the document is not a JSON object";
            return null;
        }
        int version = 0;
        if (document.TryGetPropertyValue(k_iSaveVersion, out var stamp))
        {
            if (stamp is not JsonValue value || !value.TryGetValue(out version) || version < 0)
            {
                why = $"the save version {stamp?.ToJsonString() ?? "null"} is not a version";
                return null;
            }
        }
        if (version > Version)
        {
            why = $"the file is of save version {version}, written by a newer game (this one reads up to {Version})";
            return null;
        }
        for (int step = version; step < m_steps.Length; step++) document = m_steps[step](document);
        why = m_shape.CheckDocument(document);
        return why is null ? document : null;
    }
}
