using System.Globalization;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Checks the enumeration keys of table rows while they are read: each must hold a number the
/// enumeration has or one of its names (<c>"Scenario"</c>); anything else read as 0.
/// </summary>
public static class TableEnums
{
    /// <summary>The enumeration keys of each table, with the numbers and names each enumeration has.</summary>
    static readonly Dictionary<string, EnumKey[]> s_enums = new(StringComparer.Ordinal)
    {
        ["trigger"] = new[] { EnumKey.Of<ChapterTriggerType>("eTriggerType") },
        ["action"] = new[] { EnumKey.Of<ChapterActionType>("eActionType") },
        ["scenario"] = new[] { EnumKey.Of<NPCType>("eNPC_Type") },
        ["choice"] = new[] { EnumKey.Of<TendencyType>("eTendencyType") },
        ["animation"] = new[] { EnumKey.Of<AnimationTable.Target>("eTarget"), EnumKey.Of<MapType>("eMapType"), EnumKey.Of<AnimationType>("eAnimationType") },
        ["voice"] = new[] { EnumKey.Of<TendencyType>("eTendencyType") },
        ["tendency"] = new[] { EnumKey.Of<TendencyType>("eTendencyType") },
        ["object"] = new[] { EnumKey.Of<MapType>("eMapType") },
        ["blink"] = new[] { EnumKey.Of<BlinkTable.TargetType>("eTargetType"), EnumKey.Of<BlinkType>("eBlinkType") },
    };

    /// <summary>The name an enumeration key's number stands for in a table, or null when the key holds no enumeration or the number is none of its values.</summary>
    public static string? NameOf(string table, string key, int number)
    {
        if (!s_enums.TryGetValue(table, out var keys)) return null;
        foreach (var k in keys)
        {
            if (k.Key == key) return k.NameOf.TryGetValue(number, out var name) ? name : null;
        }
        return null;
    }

    public static void Check(TableRow row, JsonObject json, List<ContentFault> faults)
    {
        if (!s_enums.TryGetValue(row.Table, out var keys)) return;
        foreach (var key in keys)
        {
            if (!json.TryGetPropertyValue(key.Key, out var node)) continue;
            if (Engine.JsonRead.AsDouble(node) is { } d)
            {
                if (key.Numbers.Contains((int)Math.Truncate(d))) continue;
            }
            else if (node is JsonValue value && value.TryGetValue(out string? name))
            {
                if (key.Names.Contains(name.Trim())) continue;
                faults.Add(new ContentFault(row.File, $"{row.Path}.{key.Key}", name, $"no {key.Type} named \"{name}\""));
                continue;
            }
            var given = node?.ToJsonString() ?? "null";
            faults.Add(new ContentFault(row.File, $"{row.Path}.{key.Key}", given, $"no {key.Type} {given}"));
        }
    }

    sealed record EnumKey(string Key, string Type, HashSet<int> Numbers, HashSet<string> Names, Dictionary<int, string> NameOf)
    {
        public static EnumKey Of<TEnum>(string key) where TEnum : struct, Enum
        {
            var values = Enum.GetValues<TEnum>();
            // A number with two names (none in the game's enumerations today) reads as its first.
            var names = new Dictionary<int, string>();
            foreach (var value in values) names.TryAdd(Convert.ToInt32(value, CultureInfo.InvariantCulture), value.ToString());
            return new(key, typeof(TEnum).Name, names.Keys.ToHashSet(), Enum.GetNames<TEnum>().ToHashSet(StringComparer.Ordinal), names);
        }
    }
}
