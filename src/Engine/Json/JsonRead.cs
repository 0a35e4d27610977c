using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Taleth.Engine;

/// <summary>
/// Reading JSON with defaults for missing keys. Integers accept a number or a text holding one
/// (the fraction is dropped); texts accept any scalar as its text.
/// </summary>
public static class JsonRead
{
    /// <summary>Parses <paramref name="text"/> through <see cref="SafeJson"/>; on any fault answers null and says why.</summary>
    public static JsonNode? TryParse(string text, out string? error) => SafeJson.Parse(text, out error);

    public static int ReadInt(this JsonObject obj, string key, int fallback = 0)
        => obj.TryGetPropertyValue(key, out var node) ? AsInt(node, fallback) : fallback;

    /// <summary>
    /// An enumeration given as its number (as <see cref="ReadInt"/> reads it) or as the name of one of
    /// its values (<c>"Scenario"</c>); a name it does not have reads as <paramref name="fallback"/>.
    /// </summary>
    public static TEnum ReadEnum<TEnum>(this JsonObject obj, string key, TEnum fallback = default) where TEnum : struct, Enum
        => obj.TryGetPropertyValue(key, out var node) ? AsEnum(node, fallback) : fallback;

    public static TEnum AsEnum<TEnum>(JsonNode? node, TEnum fallback = default) where TEnum : struct, Enum
    {
        if (AsDouble(node) is { } d) return FromInt<TEnum>(ClampToInt(d));
        return IsEnumName<TEnum>(node, out var value) ? value : fallback;
    }

    /// <summary>Tables are read often: an int-sized enumeration is converted without boxing.</summary>
    static TEnum FromInt<TEnum>(int number) where TEnum : struct, Enum
    {
        if (Unsafe.SizeOf<TEnum>() == sizeof(int)) return Unsafe.As<int, TEnum>(ref number);
        return (TEnum)Enum.ToObject(typeof(TEnum), number);
    }

    /// <summary>Whether the node is a text naming a value of <typeparamref name="TEnum"/> exactly (case-sensitive).</summary>
    public static bool IsEnumName<TEnum>(JsonNode? node, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (node is not JsonValue v || !v.TryGetValue(out string? s)) return false;
        var name = s.Trim();
        // Enum.TryParse would also take "1, 2" and digits; only a declared name counts here.
        if (!Enum.IsDefined(typeof(TEnum), name)) return false;
        value = Enum.Parse<TEnum>(name);
        return true;
    }

    public static long ReadLong(this JsonObject obj, string key, long fallback = 0)
        => obj.TryGetPropertyValue(key, out var node) && AsDouble(node) is { } d ? ClampToLong(d) : fallback;

    public static float ReadFloat(this JsonObject obj, string key, float fallback = 0f)
        => obj.TryGetPropertyValue(key, out var node) && AsDouble(node) is { } d ? (float)d : fallback;

    public static double ReadDouble(this JsonObject obj, string key, double fallback = 0)
        => obj.TryGetPropertyValue(key, out var node) && AsDouble(node) is { } d ? d : fallback;

    public static string ReadString(this JsonObject obj, string key, string fallback = "")
        => obj.TryGetPropertyValue(key, out var node) ? AsString(node, fallback) : fallback;

    public static bool ReadBool(this JsonObject obj, string key, bool fallback = false)
    {
        if (!obj.TryGetPropertyValue(key, out var node) || node is not JsonValue value) return fallback;
        if (value.TryGetValue(out bool b)) return b;
        if (value.TryGetValue(out string? s) && bool.TryParse(s, out b)) return b;
        if (AsDouble(value) is { } d) return d != 0;
        return fallback;
    }

    public static JsonArray? ReadArray(this JsonObject obj, string key)
        => obj.TryGetPropertyValue(key, out var node) ? node as JsonArray : null;

    public static JsonObject? ReadObject(this JsonObject obj, string key)
        => obj.TryGetPropertyValue(key, out var node) ? node as JsonObject : null;

    public static int AsInt(JsonNode? node, int fallback = 0)
        => AsDouble(node) is { } d ? ClampToInt(d) : fallback;

    public static string AsString(JsonNode? node, string fallback = "")
    {
        if (node is not JsonValue value) return fallback;
        if (value.TryGetValue(out string? s)) return s;
        return value.ToJsonString();
    }

    /// <summary>The number a node holds, directly or as text; null when it holds none.</summary>
    public static double? AsDouble(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return NumberOf(value);
            case JsonValueKind.String:
                var text = value.GetValue<string>().Trim();
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : null;
            default:
                return null;
        }
    }

    /// <summary>A parsed number converts to any type; one built in code only from the type it holds.</summary>
    static double? NumberOf(JsonValue value)
    {
        if (value.TryGetValue(out double d)) return d;
        if (value.TryGetValue(out int i)) return i;
        if (value.TryGetValue(out long l)) return l;
        if (value.TryGetValue(out float f)) return f;
        if (value.TryGetValue(out decimal m)) return (double)m;
        return null;
    }

    static int ClampToInt(double d)
    {
        d = Math.Truncate(d);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    static long ClampToLong(double d)
    {
        d = Math.Truncate(d);
        if (d >= long.MaxValue) return long.MaxValue;
        if (d <= long.MinValue) return long.MinValue;
        return (long)d;
    }
}
