/*
 * Checks the lenient integer reader and the wording of syntax errors in the JSON helpers.
 */
using System.Text.Json.Nodes;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class JsonReadTests
{
    /// <summary>
    /// Fractions are cut toward zero (12.9 gives 12, -3.5 gives -3), 1e12 is held at int.MaxValue,
    /// and a missing key or a value without a number gives 0. Nodes built in code hold typed .NET
    /// values instead of parsed JSON, hence the extra rows for long, float and decimal.
    /// </summary>
    public static TheoryData<JsonObject, int> Integers => new()
    {
        { (JsonObject)JsonNode.Parse("""{ "v": 12 }""")!, 12 },
        { (JsonObject)JsonNode.Parse("""{ "v": 12.9 }""")!, 12 },
        { (JsonObject)JsonNode.Parse("""{ "v": " 7 " }""")!, 7 },
        { (JsonObject)JsonNode.Parse("""{ "v": "-3.5" }""")!, -3 },
        { (JsonObject)JsonNode.Parse("""{ "v": 1e12 }""")!, int.MaxValue },
        { (JsonObject)JsonNode.Parse("""{ "v": "seven" }""")!, 0 },
        { (JsonObject)JsonNode.Parse("""{ "v": true }""")!, 0 },
        { (JsonObject)JsonNode.Parse("""{ "v": [1] }""")!, 0 },
        { (JsonObject)JsonNode.Parse("""{ }""")!, 0 },
        { new JsonObject { ["v"] = 5 }, 5 },
        { new JsonObject { ["v"] = 5L }, 5 },
        { new JsonObject { ["v"] = 5.5f }, 5 },
        { new JsonObject { ["v"] = 6.5m }, 6 },
        { new JsonObject { ["v"] = "8" }, 8 },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_come_from_numbers_parsed_or_built_and_from_texts_holding_one(JsonObject obj, int expected)
    {
        Assert.Equal(expected, obj.ReadInt("v"));
    }

    [Theory]
    [InlineData("{\n \"a\": 1,\n \"b\": x }", "At line 3, column 7.")]
    [InlineData("[ 1, 2", "At line 1, column 7.")]
    public void A_syntax_fault_is_placed_counting_lines_and_columns_from_1(string text, string place)
    {
        Assert.Null(JsonRead.TryParse(text, out var error));
        Assert.Contains(place, error);
        Assert.DoesNotContain("LineNumber", error);
    }
}
