/*
 * Drives the dialog window with broken or incomplete data and checks that each fault is reported
 * or passed over while the window stays usable. Each test writes its chapter through the fixture,
 * alters files or tables where needed, opens the scene and clicks on. The order matters: templates
 * and texts are changed before Open, while records added to a loaded table need CurChapter and so
 * come after it.
 */
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

public sealed class DialogBadInputTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_scenario_group_the_chapter_lacks_is_reported_and_the_next_click_closes_the_window_raising_nothing()
    {
        // The trigger would run action group 2 and save a token when scenario 7 ends. The token
        // must stay unsaved, because a group that was never found does not count as read.
        m_fx.Chapter(Trigger(2, ChapterTriggerType.Scenario, 7, 2), Rows(Action(1, 1, ChapterActionType.Scenario, 7), Action(2, 1, ChapterActionType.SaveToken, 1)));
        m_fx.World(("token", """{ "iGroupID": 1, "iID": 1, "strToken": "read" }"""));
        var scene = m_fx.Open();
        // The report names the file, the JSON path and the action, so the faulty row can be found.
        Assert.Contains("None group table ID : 7\nat chapter_1.json $.action[0] (Scenario 7)", scene.Errors);
        Assert.True(m_fx.Shown);
        m_fx.Dialog.OnClickMe();
        Assert.False(m_fx.Shown);
        Assert.Empty(DialogFixture.Bind.Token);
    }

    [Fact]
    public void A_record_in_a_scenario_group_that_is_not_a_line_is_passed_over_on_the_next_click()
    {
        // The delay of 0.1 s leaves time to add two more records to group 10 after Open and before
        // the dialog starts; the step of 0.2 s then runs the action.
        m_fx.Chapter("", Action(1, 1, ChapterActionType.Scenario, 10, 0.1f),
            DialogFixture.Line(10, 1, NPCType.Player, "a"));
        m_fx.Open();
        // The loader only ever files scenario records here; the store itself takes any grouped record.
        var stranger = new ChoiceTable();
        stranger.Init(JsonNode.Parse("""{ "iGroupID": 10, "iID": 2, "strMessageKey": "not a line" }""")!.AsObject());
        TableMGR.Instance.CurChapter!.Add(TableType.Scenario, stranger);
        var line = new ScenarioTable();
        line.Init(JsonNode.Parse(DialogFixture.Line(10, 3, NPCType.Player, "b"))!.AsObject());
        TableMGR.Instance.CurChapter!.Add(TableType.Scenario, line);
        m_fx.Engine.StepSeconds(0.2f);
        var d = m_fx.Dialog;
        Assert.Equal("a", m_fx.LineText);
        d.OnClickMe();
        Assert.Equal("a", m_fx.LineText);
        Assert.True(m_fx.Shown);
        Assert.Single(DialogFixture.History.HistoryList);
        d.OnClickMe();
        Assert.Equal("b", m_fx.LineText);
        Assert.Equal(2, DialogFixture.History.HistoryList.Count);
    }

    [Fact]
    public void A_speaker_without_a_character_record_is_reported_and_leaves_the_speaker_shown()
    {
        m_fx.Chapter("", Action(1, 1, ChapterActionType.Scenario, 10),
            Rows(DialogFixture.Line(10, 1, NPCType.LittleGirl, "a"), DialogFixture.Line(10, 2, NPCType.Professor, "b")));
        var scene = m_fx.Open();
        var d = m_fx.Dialog;
        // The one-letter line looks whole at once, so one click goes on to the next.
        d.OnClickMe();
        // The speaker's enum number is used as the character's table ID, so 4 is Professor, who
        // has no record here. The new line still appears under the previous speaker's name and
        // picture.
        Assert.Contains("Not found table ID : 4", scene.Errors);
        Assert.Equal("name_girl", d.NameLabel!.Text);
        Assert.True(d.LeftSprite!.SceneObject.ActiveSelf);
        Assert.Equal("b", m_fx.LineText);
    }

    [Theory]
    [InlineData(null, "None ui : dialog_item")]
    [InlineData("""{ "name": "dialog_item", "layer": "UI", "components": [ { "type": "UILabel" } ] }""", "None component : DialogItemUI")]
    public void Unusable_item_templates_are_reported_and_no_options_are_laid_out(string? template, string message)
    {
        m_fx.Chapter("", Action(1, 1, ChapterActionType.Choice, 20), choice: Rows(DialogFixture.Option(20, 21, "a"), DialogFixture.Option(20, 22, "b")));
        var path = Path.Combine(m_fx.Engine.ContentRoot, "UI/dialog_item.json");
        // The null case removes the template, and the other leaves one that loads but lacks the
        // DialogItemUI component. Either way it must happen before Open lays out the options.
        if (template is null) File.Delete(path);
        else File.WriteAllText(path, template);
        var scene = m_fx.Open();
        // Exactly one report, although the set has two options.
        Assert.Equal(new[] { message }, scene.Errors);
        Assert.Empty(m_fx.Dialog.ListItem);
        Assert.Null(m_fx.Dialog.SingleItem);
    }

    [Fact]
    public void A_line_without_a_text_in_the_language_shows_the_other_language_once_reported()
    {
        // The English column is left empty for line_a, and only the Korean one has a text.
        m_fx.Engine.WriteContent("localization.csv", "KEY,한국어,English\nline_a,한국어만,\n");
        m_fx.Chapter("", Action(1, 1, ChapterActionType.Scenario, 10),
            Rows(DialogFixture.Line(10, 1, NPCType.Player, "line_a"), DialogFixture.Line(10, 2, NPCType.Player, "line_a")));
        // Load has to follow the write above to see the new texts, and the language is chosen
        // before a line is shown.
        Taleth.Engine.Localization.Load();
        Taleth.Engine.Localization.Language = "English";
        m_fx.Open();
        var d = m_fx.Dialog;
        d.OnClickMe();
        Assert.Equal("한국어만", m_fx.LineText);
        d.OnClickMe();
        d.OnClickMe();
        Assert.Equal("한국어만", m_fx.LineText);
        // Two lines used the same key, yet the missing text is logged once.
        Assert.Single(m_fx.Engine.Log, l => l.Contains("\"line_a\" has no English text"));
    }

    /// <summary>
    /// The script has one option, so 0 is the only valid index; 1 is just past the end and -1 just
    /// before the start.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_object_option_index_out_of_range_changes_nothing(int key)
    {
        m_fx.Chapter("", "");
        m_fx.Engine.WriteContent("Obj/script.json", """
            { "name": "script", "components": [ { "type": "ObjAction", "m_actionList": [
              { "m_actionName": "", "m_actionType": 1, "m_choice": [ { "m_messageKey": "only", "m_tendencyType": 1, "m_tendencyScore": 2 } ] } ] } ] }
            """);
        var scene = m_fx.Open();
        var script = Runtime.Resources.Instantiate("Obj/script", scene.TranObj)!.GetComponent<ObjAction>()!;
        // The action is looked up by its name, which is empty in the script above. The options
        // show after the next step.
        script.ExecAction(script.GetAction(""));
        m_fx.Engine.Step();
        Assert.Equal(new[] { "1. only  [9A8FB0]" + DialogItemUI.k_holdHint + "[-]" }, m_fx.Options);
        // For options that come from an object script the argument is an index into m_choice, not
        // a table ID.
        m_fx.Dialog.OnClickItem(key);
        Assert.True(m_fx.Shown);
        Assert.Empty(DialogFixture.History.HistoryList);
        // The option is worth 2, so a score of 0 shows that nothing was chosen.
        Assert.Equal(0, DialogFixture.Bind.GetTendencyScore(TendencyType.Desire));
    }
}
