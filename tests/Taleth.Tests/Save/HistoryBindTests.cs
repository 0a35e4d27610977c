/*
 * Checks the record of past dialogue lines and choices, which holds at most 50 entries and reuses
 * the objects of dropped ones. Tests add scenario and choice entries, then look at the list, at
 * the text that ToString prints or at the JSON. The printing tests depend on the constructor,
 * which supplies the speaker table and the translations from which keys become words.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class HistoryBindTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    /// <summary>
    /// LittleGirl, ID 2, is the one speaker in the table, which lets the printing test use Actor as
    /// a speaker without a name. The table file has to be there before Init reads it.
    /// </summary>
    public HistoryBindTests()
    {
        m_engine.WriteContent("Json/appear.json", """
        { "appear": { "npc": [ { "iID": 2, "strNameKey": "name_girl" } ], "map": [], "object": [], "glitch": [], "token": [], "blink": [],
          "light": [], "message_popup": [], "zoom": [], "fog": [], "bgm_section": [], "achievement": [] } }
        """);
        TableMGR.Instance.Init();
        m_engine.WriteContent("localization.csv", "key,English\nnarration,NARRATION\nline,LINE\nname_girl,NAME_GIRL\na,A\nb,B\n");
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// One line and 49 choices fill the record. The 51st entry pushes out "line_0", and since both
    /// are scenario lines, the same object comes back at the end with the new text. A reference
    /// kept to an old entry can therefore change its content.
    /// </summary>
    [Fact]
    public void After_51_entries_the_last_50_stay_and_the_oldest_object_is_reused()
    {
        var history = new HistoryBind();
        history.AddScenario(NPCType.None, "line_0");
        var first = history.HistoryList[0];
        for (int i = 1; i < 50; i++) history.AddChoice(i, "choice_" + i);
        history.AddScenario(NPCType.LittleGirl, "line_50");
        Assert.Equal(50, history.HistoryList.Count);
        Assert.Same(first, history.HistoryList[^1]);
        Assert.Equal("line_50", ((HistoryBind.ScenarioData)first).TextKey);
        Assert.Equal("choice_1", ((HistoryBind.ChoiceData)history.HistoryList[0]).TextKey);
        Assert.All(history.HistoryList, data => Assert.True(data.Using));
    }

    /// <summary>
    /// The 50th line pushes out the choice, but a line cannot reuse a choice object, so it waits
    /// with Using false until GetData asks for that type.
    /// </summary>
    [Fact]
    public void A_dropped_entry_of_another_type_is_kept_in_the_pool_for_later()
    {
        var history = new HistoryBind();
        history.AddChoice(1, "c");
        var choice = history.HistoryList[0];
        for (int i = 0; i < 50; i++) history.AddScenario(NPCType.Player, "s" + i);
        Assert.False(choice.Using);
        Assert.Same(choice, history.GetData(HistoryBind.DataType.Choice));
        Assert.Null(history.GetData(HistoryBind.DataType.None));
    }

    /// <summary>
    /// Without a speaker the colour marks stay, with nothing between them. A speaker missing from
    /// the table replaces the whole output, so the line itself is not printed.
    /// </summary>
    [Theory]
    [InlineData(NPCType.None, "narration", "[C0FFC0][-]-NARRATION")]
    [InlineData(NPCType.LittleGirl, "line", "[C0FFC0]NAME_GIRL[-]-LINE")]
    [InlineData(NPCType.Actor, "line", HistoryBind.k_unknownSpeaker)]
    public void Lines_print_with_the_coloured_speaker(NPCType speaker, string key, string text)
    {
        var history = new HistoryBind();
        history.AddScenario(speaker, key);
        Assert.Equal(text, history.ToString());
    }

    /// <summary>
    /// A choice prints its number and a dot where a line prints the speaker and a dash. The blank
    /// line stands between entries, with none after the last.
    /// </summary>
    [Fact]
    public void Entries_print_oldest_first_with_a_blank_line_between()
    {
        var history = new HistoryBind();
        Assert.Equal("", history.ToString());
        history.AddScenario(NPCType.None, "a");
        history.AddChoice(3, "b");
        Assert.Equal("[C0FFC0][-]-A\n\n[C0FFC0]3[-].B", history.ToString());
    }

    /// <summary>
    /// Entry type 1 is a line and 2 is a choice; a line without a speaker keeps its 0 in the file.
    /// </summary>
    [Fact]
    public void The_record_round_trips_in_order()
    {
        var history = new HistoryBind();
        history.AddScenario(NPCType.She, "s1");
        history.AddChoice(2, "c1");
        history.AddScenario(NPCType.None, "s2");
        var json = history.GetJson().ToJsonString();
        Assert.Equal("""{"lstHistory":[{"eDataType":1,"eNPCType":3,"strTextKey":"s1"},{"eDataType":2,"iNumber":2,"strTextKey":"c1"},{"eDataType":1,"eNPCType":0,"strTextKey":"s2"}]}""", json);
        var copy = new HistoryBind();
        copy.SetJson(JsonNode.Parse(json)!.AsObject());
        Assert.Equal(json, copy.GetJson().ToJsonString());
    }

    /// <summary>
    /// The first four elements have no usable type and do not count. The 60 choices and the final
    /// line make 61 entries, so the oldest 11, numbers 0 to 10, go and number 11 comes first. The
    /// last entry has just its type and reads as no speaker and empty text.
    /// </summary>
    [Fact]
    public void Reading_skips_unknown_entries_and_keeps_the_last_50()
    {
        var elements = new JsonArray { new JsonObject { ["eDataType"] = 0 }, new JsonObject { ["eDataType"] = 7 }, "text", new JsonObject() };
        for (int i = 0; i < 60; i++) elements.Add(new JsonObject { ["eDataType"] = 2, ["iNumber"] = i });
        elements.Add(new JsonObject { ["eDataType"] = 1 });
        var history = new HistoryBind();
        // Read from text, as a save file is read.
        history.SetJson(JsonNode.Parse(new JsonObject { ["lstHistory"] = elements }.ToJsonString())!.AsObject());
        Assert.Equal(50, history.HistoryList.Count);
        Assert.Equal(11, ((HistoryBind.ChoiceData)history.HistoryList[0]).Number);
        var last = (HistoryBind.ScenarioData)history.HistoryList[^1];
        Assert.Equal((NPCType.None, ""), (last.NPCType, last.TextKey));
    }
}
