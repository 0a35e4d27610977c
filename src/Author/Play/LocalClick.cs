using System.Text.Json.Nodes;
using Taleth.Game;

namespace Taleth.Author;

/// <summary>
/// What a click changed, judged on the room before it and the free room after: in the same room with
/// the same things to click, whether the game document changed only in the clicked object's entries
/// (local: such a click commutes with every other, since nothing in the game reads another object's
/// state — triggers follow events and tokens, and a chapter that sets an object's state sets it
/// outright), or besides them only by tokens, single popups and achievements added (additive: sets
/// only grow, so such clicks commute with each other too).
/// </summary>
static class LocalClick
{
    static readonly (string Bind, string List)[] s_growing =
    {
        (GameStorage.k_bindGame, GameBind.k_lstToken),
        (GameStorage.k_bindGame, GameBind.k_lstMessagePopupID),
        (GameStorage.k_bindAchievement, AchievementBind.k_lstAchievement),
    };

    public static ClickEffect Judge(JsonObject? before, string beforeRoom, IReadOnlyList<string> beforeClickables,
        JsonObject? after, string afterRoom, IReadOnlyList<string> afterClickables, string clicked, int map)
    {
        if (clicked.Length == 0 || before is null || after is null || beforeRoom != afterRoom) return ClickEffect.Other;
        if (!beforeClickables.Where(n => n != clicked).SequenceEqual(afterClickables.Where(n => n != clicked))) return ClickEffect.Other;
        var was = Without(before, clicked, map);
        var now = Without(after, clicked, map);
        if (JsonNode.DeepEquals(was, now)) return ClickEffect.Local;
        foreach (var (bind, list) in s_growing)
        {
            var old = was[bind]?[list] as JsonArray;
            var grown = now[bind]?[list] as JsonArray;
            if (old is null || grown is null) continue;
            var items = grown.Select(i => i?.ToJsonString()).ToHashSet();
            if (!old.All(i => items.Contains(i?.ToJsonString()))) return ClickEffect.Other;
            ((JsonObject)now[bind]!)[list] = old.DeepClone();
        }
        return JsonNode.DeepEquals(was, now) ? ClickEffect.Additive : ClickEffect.Other;
    }

    /// <summary>What an additive click did: the clicked object's entries after it, and what the growing sets gained.</summary>
    public static string Effect(JsonObject before, JsonObject after, string clicked, int map)
    {
        var parts = new List<string>();
        if (after[GameStorage.k_bindMapObj] is JsonArray objects)
            parts.AddRange(objects.Where(o => IsOf(o, clicked, map)).Select(o => o!.ToJsonString()));
        foreach (var (bind, list) in s_growing)
        {
            var old = (before[bind]?[list] as JsonArray)?.Select(i => i?.ToJsonString()).ToHashSet() ?? new HashSet<string?>();
            if (after[bind]?[list] is JsonArray grown) parts.AddRange(grown.Select(i => i?.ToJsonString()).Where(i => !old.Contains(i)).Select(i => $"{list}+{i}"));
        }
        return string.Join(" ", parts);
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
