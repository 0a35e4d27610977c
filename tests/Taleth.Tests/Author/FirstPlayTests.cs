using System.Text.Json.Nodes;
using Taleth.Author;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// The first-play estimate on a Library holding a bell and a book. The chapter opens with a wait and
/// then a line; the book says a line; the bell says one and ends the chapter; the hero stands alone at the room's left. The bell stands nearer
/// the hero, so a play that takes the nearest click first would end before the book. Each case changes
/// one thing of the fixture and checks the estimate moves by what a hand count gives: letters at 14 a
/// second, seconds of wait, a walk at the hero's speed there and back.
/// </summary>
public sealed class FirstPlayTests
{
    const string Letters70 = " and so on, and on, and on, and on, and on, and on, and on, and on, ok";

    sealed record Fixture(float Wait = 2f, float BookX = -4.5f, string OpeningEnglish = "", string OpeningKorean = "", string BookEnglish = "");

    static readonly Lazy<FirstPlayTime> s_base = new(() => Measure(new Fixture()));

    public static TheoryData<string, float, float> Changes => new()
    {
        { "a longer opening line in English", 70 / 14f, 0 },
        { "a longer opening line in Korean", 0, 70 / 14f },
        { "a longer wait", 6, 6 },
        { "the book further away", -1, -1 },
        { "a longer line of the book, clicked before the nearer bell that ends the chapter", 70 / 14f, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_estimate_moves_by_the_hand_count(string change, float english, float korean)
    {
        float walk = 2 * 3 / HeroSpeed();
        var fixture = change switch
        {
            "a longer opening line in English" => new Fixture(OpeningEnglish: Letters70),
            "a longer opening line in Korean" => new Fixture(OpeningKorean: Letters70),
            "a longer wait" => new Fixture(Wait: 8),
            "the book further away" => new Fixture(BookX: -1.5f),
            _ => new Fixture(BookEnglish: Letters70),
        };
        if (english < 0) english = korean = walk;

        var changed = Measure(fixture);
        var baseline = s_base.Value;

        Assert.True(baseline.Ended && changed.Ended, change);
        Assert.InRange(changed.English - baseline.English, english - 0.3f, english + 0.3f);
        Assert.InRange(changed.Korean - baseline.Korean, korean - 0.3f, korean + 0.3f);
    }

    [Fact]
    public void Reading_and_the_waits_are_all_counted()
    {
        var time = s_base.Value;
        // The opening's 2 s of wait, 28 + 42 + 42 letters read, and two walks: at least that, with the steps between.
        float least = 2 + (28 + 42 + 42) / 14f + 4.5f / HeroSpeed();
        Assert.InRange(time.English, least, least + 8);
        Assert.Equal(time.English - (28 + 42 + 42) / 14f + (14 + 14 + 14) / 14f, time.Korean, 0.05f);
    }

    static float HeroSpeed()
    {
        var hero = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "NPC", "hero.json")))!;
        return hero["components"]!.AsArray().Select(c => c!["m_moveSpeed"]).First(s => s is not null)!.GetValue<float>();
    }

    static FirstPlayTime Measure(Fixture fixture)
    {
        using var content = new ContentCopy();
        content.Write("Obj/fixture_bell.json", Thing("fixture_bell", "text_fixture_bell", """
            { "m_actionName": "ring", "m_actionType": 2, "m_startAction": "", "m_chapterAction": 1, "m_chapterTarget": 0, "m_chapterParam": "" }
            """));
        content.Write("Obj/fixture_book.json", Thing("fixture_book", "text_fixture_book", null));
        content.Edit("Map/Library.json", map =>
        {
            var objects = map["children"]!.AsArray().First(c => c!["name"]!.ToString() == "Objects")!;
            objects["children"] = JsonNode.Parse($$"""
                [ { "template": "Obj/fixture_bell", "name": "fixture_bell", "position": [-7.5, -2.6, 1] },
                  { "template": "Obj/fixture_book", "name": "fixture_book", "position": [{{fixture.BookX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, -2.6, 1] } ]
                """);
        });
        // Only the hero in the room, at its left, wherever the shipped start state leaves the people.
        content.Edit("ChapterStart/chapter_7.json", start =>
        {
            var people = start["bindNPC"]!.AsArray();
            foreach (var other in people.Where(p => (int)p!["eNPCType"]! != 1 && (int)p!["eWhereMapType"]! == 7).ToList()) people.Remove(other);
            var hero = people.First(p => (int)p!["eNPCType"]! == 1)!;
            hero["eWhereMapType"] = 7;
            hero["fX"] = -9;
        });
        content.Edit("Json/appear.json", appear =>
        {
            var tables = appear["appear"]!;
            tables["object"]!.AsArray().Add(JsonNode.Parse("""{ "iID": 9501, "eMapType": 7, "strObjName": "fixture_bell" }"""));
            tables["object"]!.AsArray().Add(JsonNode.Parse("""{ "iID": 9502, "eMapType": 7, "strObjName": "fixture_book" }"""));
        });
        content.Write("Json/Chapter/chapter_7.json", $$"""
            { "chapter_7": {
                "trigger": [ { "iID": 1, "eTriggerType": "Must", "iTriggerTarget": 0, "iActionGroupID": 1 } ],
                "action": [ { "iGroupID": 1, "iID": 1, "eActionType": "Scenario", "iActionTarget": 10, "fActionDelay": {{fixture.Wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ],
                "scenario": [ { "iGroupID": 10, "iID": 1, "eNPC_Type": 1, "strMessageKey": "text_fixture_opening" } ],
                "choice": [], "animation": [], "voice": [], "tendency": [] } }
            """);
        // 28, 42 and 42 letters in English; 14 each in Korean.
        File.AppendAllText(Path.Combine(content.Root, "localization.csv"),
            $"text_fixture_opening,\"가나다라마바사아자차카타파하{fixture.OpeningKorean}\",\"The house is quiet tonight..{fixture.OpeningEnglish}\"\n"
            + "text_fixture_bell,가나다라마바사아자차카타파하,The bell is cold and it does not ring now.\n"
            + $"text_fixture_book,가나다라마바사아자차카타파하,\"The book is open at a page nobody wrote...{fixture.BookEnglish}\"\n");

        return FirstPlay.Measure(content.Root, new PlayStart(7), 7, null);
    }

    /// <summary>A thing whose script says <paramref name="line"/>, then runs <paramref name="then"/> when given.</summary>
    static string Thing(string name, string line, string? then) => ContentCopy.ClickableThing(name, $$"""
            { "name": "0", "components": [ { "type": "SpriteRenderer", "m_sprite": "sprite:furniture/globe" },
              { "type": "ObjAction", "m_startAction": "say", "m_actionList": [
                { "m_actionName": "say", "m_actionType": 0, "m_startAction": "{{(then is null ? "" : "ring")}}", "m_messageNPC": 1, "m_messageKey": [ "{{line}}" ] }{{(then is null ? "" : ", " + then)}} ] } ] }
        """);
}
