/*
 * Tests the coverage count on a small made-up content set whose answers can be worked out by hand.
 * The constructor writes four files into a temporary content folder, runs the content check and
 * builds one coverage object, which the tests then ask for unused kinds or for its printed report.
 * xUnit makes a new instance for each test case, so the folder is written afresh each time. The
 * expected lists follow from the JSON constants, so a record added there can change several of
 * them.
 */
using Taleth.Author;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// The kinds a small content folder uses, counted from its chapter tables and its room's script:
/// what a blink, a fog or a popup record is decides which kind its action counts for.
/// </summary>
public sealed class KindsCoverageTests : IDisposable
{
    /// <summary>
    /// Fog 1 has a texture and an action targets it, while nothing targets fog 2, which has none.
    /// That is why the plain fog stays among the unused effects.
    /// </summary>
    const string k_world = """
        { "appear": {
          "npc": [], "map": [ { "iID": 1, "strModel": "room" } ], "object": [], "glitch": [], "token": [],
          "blink": [ { "iID": 1, "eTargetType": "Glitch", "eBlinkType": "Bigger" } ],
          "light": [],
          "message_popup": [ { "iGroupID": 0, "iID": 900, "strPopupName": "note" }, { "iGroupID": 20000, "iID": 20001 } ],
          "zoom": [],
          "fog": [ { "iID": 1, "strTexture": "noise" }, { "iID": 2 } ],
          "bgm_section": [], "achievement": [] } }
        """;

    /// <summary>
    /// Both triggers lead to action group 1. Its seven rows hold six different action types, as
    /// MessagePopup appears twice, once for each popup record; Grayscale from the room's script
    /// makes the seventh used action.
    /// </summary>
    const string k_chapter = """
        { "chapter_1": {
          "trigger": [ { "iID": 1, "eTriggerType": "Must", "iActionGroupID": 1 }, { "iID": 2, "eTriggerType": "FalseToken", "iActionGroupID": 1 } ],
          "action": [
            { "iGroupID": 1, "iID": 1, "eActionType": "Blink", "iActionTarget": 1 },
            { "iGroupID": 1, "iID": 2, "eActionType": "Fog", "iActionTarget": 1 },
            { "iGroupID": 1, "iID": 3, "eActionType": "MessagePopup", "iActionTarget": 900 },
            { "iGroupID": 1, "iID": 4, "eActionType": "MessagePopup", "iActionTarget": 20001 },
            { "iGroupID": 1, "iID": 5, "eActionType": "DirectingOBJ", "iActionTarget": 0, "strActionParam": "stage" },
            { "iGroupID": 1, "iID": 6, "eActionType": "DirectingUI", "iActionTarget": 1, "strActionParam": "titles" },
            { "iGroupID": 1, "iID": 7, "eActionType": "End" } ],
          "scenario": [], "choice": [], "animation": [], "voice": [], "tendency": [] } }
        """;

    /// <summary>
    /// The object starts at look, whose own m_startAction leads on to grey. Grayscale occurs
    /// nowhere in the chapter's action rows, so only this script can make it count as used.
    /// </summary>
    const string k_room = """
        { "name": "room", "components": [ { "type": "MapAgent", "m_object": "@Objects" } ],
          "children": [ { "name": "Objects", "children": [
            { "name": "box", "components": [ { "type": "MapObj" } ], "children": [
              { "name": "0", "components": [ { "type": "ObjAction", "m_startAction": "look",
                "m_actionList": [
                  { "m_actionName": "look", "m_actionType": "Message", "m_messageKey": [ "text_box" ], "m_startAction": "grey" },
                  { "m_actionName": "grey", "m_actionType": "TableAction", "m_chapterAction": "Grayscale", "m_chapterTarget": 1 } ] } ] } ] } ] } ] }
        """;

    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly KindsCoverage m_coverage;

    public KindsCoverageTests()
    {
        // The files have to be in place before the check and the tables read them. The text_box
        // key answers the message in the room's script.
        m_engine.WriteContent("localization.csv", "key,한국어,English\ntext_box,상자다.,A box.\n");
        m_engine.WriteContent("Json/appear.json", k_world);
        m_engine.WriteContent("Json/Chapter/chapter_1.json", k_chapter);
        m_engine.WriteContent("Map/room.json", k_room);
        m_coverage = KindsCoverage.Of(ContentCheck.Checked(), TableMGR.Instance);
    }

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [InlineData("triggers", "Scenario Choice TrueToken Animation OnDestroyDirectingUI OnDestroyDirectingOBJ")]
    [InlineData("effects", "glitch fog")]
    [InlineData("blinks", "Smaller Random")]
    [InlineData("blink targets", "Light Grayscale")]
    [InlineData("books", "BlueBook")]
    [InlineData("popups", "")]
    [InlineData("directing", "window")]
    [InlineData("script steps", "Choice SaveToken CheckToken Function MoveMap ChapterAction")]
    public void A_family_lists_the_kinds_nothing_uses(string family, string unused)
        => Assert.Equal(unused, string.Join(" ", m_coverage.Unused(family)));

    [Fact]
    public void An_action_an_object_script_performs_counts_as_used()
        => Assert.DoesNotContain("Grayscale", m_coverage.Unused("actions"));

    [Fact]
    public void The_lines_name_each_family_with_its_count_and_gaps()
    {
        var output = new StringWriter();
        m_coverage.Write(output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The chapter uses Must and FalseToken and leaves six triggers unused, which gives 2 of 8.
        Assert.StartsWith("kinds_used: actions 7 of 28, triggers 2 of 8, effects 2 of 4,", lines[0]);
        Assert.Contains("books: BlueBook;", lines[1]);
    }
}
