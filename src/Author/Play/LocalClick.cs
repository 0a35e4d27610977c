using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// Whether a click changed nothing but the clicked object's own state: the same room, the same things
/// to click, and the same game document once that object's entries are left out. Such a click commutes
/// with every other click (nothing in the game reads another object's state: triggers follow events
/// and tokens, and a chapter that sets an object's state sets it outright).
/// </summary>
static class LocalClick
{
    public static bool Judge(JsonObject? before, string beforeRoom, IReadOnlyList<string> beforeClickables,
        JsonObject? after, string afterRoom, IReadOnlyList<string> afterClickables, string clicked, int map)
    {
        if (clicked.Length == 0 || before is null || after is null || beforeRoom != afterRoom) return false;
        if (!beforeClickables.Where(n => n != clicked).SequenceEqual(afterClickables.Where(n => n != clicked))) return false;
        return JsonNode.DeepEquals(Without(before, clicked, map), Without(after, clicked, map));
    }

    static JsonObject Without(JsonObject document, string name, int map)
    {
        var copy = (JsonObject)document.DeepClone();
        if (copy[GameStorage.k_bindMapObj] is JsonArray objects)
        {
            foreach (var entry in objects.Where(o => IsOf(o, name, map)).ToList()) objects.Remove(entry);
        }
        return copy;
    }

    static bool IsOf(JsonNode? entry, string name, int map)
        => entry?[MapObjBind.k_strObjName]?.GetValue<string>() == name
           && entry[MapObjBind.k_eMapType] is JsonValue type && type.TryGetValue<int>(out var m) && m == map;
}
