using System.Numerics;
using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>Small writers and readers shared by the binds.</summary>
internal static class BindJson
{
    public const string k_fX = "fX";
    public const string k_fY = "fY";
    public const string k_fZ = "fZ";

    /// <summary>A float as a JSON number. JSON has no NaN or infinity, so those are written as 0 rather than failing the whole save.</summary>
    public static JsonNode Float(float value) => JsonValue.Create(float.IsFinite(value) ? value : 0f);

    public static void WritePosition(JsonObject node, Vector3 position)
    {
        node[k_fX] = Float(position.X);
        node[k_fY] = Float(position.Y);
        node[k_fZ] = Float(position.Z);
    }

    public static Vector3 ReadPosition(JsonObject node)
        => new(node.ReadFloat(k_fX), node.ReadFloat(k_fY), node.ReadFloat(k_fZ));

    public static JsonArray IntArray(IEnumerable<int> values)
    {
        var array = new JsonArray();
        foreach (var value in values) array.Add(value);
        return array;
    }

    /// <summary>The objects of an array, skipping elements of any other kind.</summary>
    public static IEnumerable<JsonObject> Objects(JsonArray? array)
    {
        if (array is null) yield break;
        foreach (var element in array)
        {
            if (element is JsonObject obj) yield return obj;
        }
    }

    /// <summary>The numbers of an array (a text holding a number counts), skipping anything else.</summary>
    public static IEnumerable<int> Ints(JsonArray? array)
    {
        if (array is null) yield break;
        foreach (var element in array)
        {
            if (JsonRead.AsDouble(element) is not null) yield return JsonRead.AsInt(element);
        }
    }
}
