using System.Text.Json.Nodes;
using Taleth.Author;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// What the explorer's shortcuts must not lose, on a Library holding two things only: the book adds
/// its token; the bell ends the chapter once the book's token is there, and without it adds a token of
/// its own and goes dull for good. Both clicks only add tokens, so they look alike to the explorer,
/// yet only the book first leads to the End, and the bell first is a soft lock.
/// </summary>
public sealed class ExplorerShortcutTests
{
    [Fact]
    public void An_end_that_needs_two_clicks_in_one_order_is_reached_and_the_other_order_is_a_stall()
    {
        using var content = new ContentCopy();
        content.Write("Obj/fixture_bell.json", Thing("fixture_bell", """
            { "m_actionName": "check", "m_actionType": 4, "m_tokenGroupID": 9510, "m_trueAction": "ring", "m_falseAction": "say" },
            { "m_actionName": "ring", "m_actionType": 2, "m_startAction": "", "m_chapterAction": 1, "m_chapterTarget": 0, "m_chapterParam": "" },
            """, first: "check", token: 9521, self: 9501));
        content.Write("Obj/fixture_book.json", Thing("fixture_book", "", first: "say", token: 9511, self: 9502));
        content.Edit("Map/Library.json", map =>
        {
            var objects = map["children"]!.AsArray().First(c => c!["name"]!.ToString() == "Objects")!;
            objects["children"] = JsonNode.Parse("""
                [ { "template": "Obj/fixture_bell", "name": "fixture_bell", "position": [-4.5, -2.6, 1] },
                  { "template": "Obj/fixture_book", "name": "fixture_book", "position": [-1.5, -2.6, 1] } ]
                """);
        });
        content.Edit("Json/appear.json", appear =>
        {
            var tables = appear["appear"]!;
            tables["token"]!.AsArray().Add(JsonNode.Parse("""{ "iGroupID": 9510, "iID": 9511, "strToken": "fixture_book" }"""));
            tables["token"]!.AsArray().Add(JsonNode.Parse("""{ "iGroupID": 9520, "iID": 9521, "strToken": "fixture_bell" }"""));
            tables["object"]!.AsArray().Add(JsonNode.Parse("""{ "iID": 9501, "eMapType": 7, "strObjName": "fixture_bell" }"""));
            tables["object"]!.AsArray().Add(JsonNode.Parse("""{ "iID": 9502, "eMapType": 7, "strObjName": "fixture_book" }"""));
        });
        content.Write("Json/Chapter/chapter_7.json", """
            { "chapter_7": {
                "trigger": [ { "iID": 1, "eTriggerType": "Must", "iTriggerTarget": 0, "iActionGroupID": 1 } ],
                "action": [ { "iGroupID": 1, "iID": 1, "eActionType": "Sound", "iActionTarget": 0, "strActionParam": "click" } ],
                "scenario": [], "choice": [], "animation": [], "voice": [], "tendency": [] } }
            """);

        var outcome = new Explorer(content.Root, chapter: 7).Run();

        Assert.Empty(outcome.Errors);
        Assert.Equal(8, outcome.HighestChapter);
        var stall = Assert.Single(outcome.Stalls);
        Assert.StartsWith("no click changes anything", stall.Why);
        Assert.Equal(new[] { "click fixture_bell", "click fixture_book" }, stall.Path.Select(s => s.ToString()));
    }

    /// <summary>
    /// A thing whose first state runs <paramref name="steps"/> from <paramref name="first"/>; its "say"
    /// step says a line, adds <paramref name="token"/> and sets its own state to 1, where it only says a line.
    /// </summary>
    static string Thing(string name, string steps, string first, int token, int self) => ContentCopy.ClickableThing(name, $$"""
            { "name": "0", "components": [ { "type": "SpriteRenderer", "m_sprite": "sprite:furniture/globe" },
              { "type": "ObjAction", "m_startAction": "{{first}}", "m_actionList": [ {{steps}}
                { "m_actionName": "say", "m_actionType": 0, "m_startAction": "keep", "m_messageNPC": 1, "m_messageKey": [ "text_obj_box_b_look" ] },
                { "m_actionName": "keep", "m_actionType": 3, "m_startAction": "dull", "m_tokenID": {{token}} },
                { "m_actionName": "dull", "m_actionType": 2, "m_startAction": "", "m_chapterAction": 7, "m_chapterTarget": {{self}}, "m_chapterParam": "1" } ] } ] },
            { "name": "1", "active": false, "components": [ { "type": "SpriteRenderer", "m_sprite": "sprite:furniture/globe" },
              { "type": "ObjAction", "m_startAction": "say", "m_actionList": [
                { "m_actionName": "say", "m_actionType": 0, "m_startAction": "", "m_messageNPC": 1, "m_messageKey": [ "text_obj_box_b_look" ] } ] } ] }
        """);
}
