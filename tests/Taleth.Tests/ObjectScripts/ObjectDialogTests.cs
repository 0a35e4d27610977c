/*
 * Runs scripts on the box of the test room through the shipped dialogue window, with clicks and
 * option picks as the only input once a script has started. A test builds its steps as JSON with
 * the helpers, has the fixture write them to the box, calls Open, and then starts the script with
 * ExecAction. From there OnClickMe and OnClickItem drive the window. Results are read back from
 * the window, the chest's state, the box's call counter, the save data and the scene's error list.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.ObjectScripts;

/// <summary>
/// Scripts that talk: message and choice steps open the dialogue window, which hands the script
/// back when the lines are read or an option is picked, and stays open only when the next step talks too.
/// </summary>
public sealed class ObjectDialogTests : IDisposable
{
    readonly ScriptFixture m_fx = new();

    /// <summary>
    /// ShippedDialog calls World.Tables, which resets the chapter 1 tables, so it has to run before
    /// a test writes its own with Chapter. xUnit makes a new instance per test, so no window or
    /// save state is carried over through the fixture field.
    /// </summary>
    public ObjectDialogTests() => m_fx.ShippedDialog();

    public void Dispose() => m_fx.Dispose();

    const string k_hit = "\"m_function\": [ { \"target\": \"@.\", \"component\": \"CallProbe\", \"method\": \"Hit\" } ]";

    // Object 103 (the chest) to state "1".
    const string k_openChest = "\"m_chapterAction\": 7, \"m_chapterTarget\": 103, \"m_chapterParam\": \"1\"";

    static string Message(string name, string next, params string[] keys)
        => $$"""{ "m_actionName": "{{name}}", "m_actionType": 0, "m_startAction": "{{next}}", "m_messageNPC": 1, "m_messageKey": [ {{string.Join(", ", keys.Select(k => $"\"{k}\""))}} ] }""";

    /// <summary>
    /// An option's text key comes from its position, so the second one is option_1, and that
    /// position is also what OnClickItem takes. The option's Next is where the script goes after
    /// the pick, while the step's own next bears on whether the window stays open.
    /// </summary>
    static string Choice(string name, string next, params (int Tendency, int Score, string Next)[] options)
        => $$"""{ "m_actionName": "{{name}}", "m_actionType": 1, "m_startAction": "{{next}}", "m_choice": [ {{string.Join(", ", options.Select((o, i) =>
            $$"""{ "m_messageKey": "option_{{i}}", "m_tendencyType": {{o.Tendency}}, "m_tendencyScore": {{o.Score}}, "m_startAction": "{{o.Next}}" }"""))}} ] }""";

    static string Hit(string name) => $$"""{ "m_actionName": "{{name}}", "m_actionType": 5, {{k_hit}} }""";

    static string OpenChest(string name) => $$"""{ "m_actionName": "{{name}}", "m_actionType": 2, {{k_openChest}} }""";

    MapObj Chest => m_fx.World.Room().GetMapObj("chest")!;

    /// <summary>
    /// Throws while the window has not been made yet, because DialogPopup is then null; use it once
    /// a step has tried to talk.
    /// </summary>
    bool WindowShown => m_fx.Dialog.SceneObject.ActiveSelf;

    int OptionsShown => m_fx.Dialog.ListItem.Count(i => i.SceneObject.ActiveSelf);

    [Fact]
    public void Two_lines_then_a_choice_keep_the_window_open_and_the_picked_option_decides_what_follows()
    {
        m_fx.Box($"[ {Message("look", "ask", "line_a", "line_b")}, {Choice("ask", "", (0, 0, "thanks"), (0, 0, "open"))}, {Hit("thanks")}, {OpenChest("open")} ]", start: "look");
        m_fx.Open();

        m_fx.Box().ExecAction();
        Assert.True(WindowShown);
        Assert.Equal(DialogUI.ModeType.ObjMessage, m_fx.Dialog.CurrentMode);
        // Two clicks: the first completes line_a, the second brings up line_b. Finish then
        // completes line_b without a click, so the single click further down leaves the message
        // for the choice.
        m_fx.Read();
        m_fx.Dialog.SingleItem!.Typewriter!.Finish();
        Assert.Equal("line_b", m_fx.Dialog.SingleItem.Typewriter.Label!.Text);
        m_fx.Dialog.OnClickMe();

        Assert.True(WindowShown);
        Assert.Equal(DialogUI.ModeType.ObjChoice, m_fx.Dialog.CurrentMode);
        Assert.Equal(2, OptionsShown);

        // Position 1 is the option that leads to open, so the chest changes and the counter bound
        // to thanks stays at 0. The window closes because the choice step's own next is empty.
        m_fx.Dialog.OnClickItem(1);

        Assert.False(WindowShown);
        Assert.Equal("1", Chest.CurrentState);
        Assert.Equal(0, m_fx.Calls().Count);
        Assert.Equal("open", m_fx.Script().CurrentAction!.ActionName);
        Assert.Empty(m_fx.Scene.Errors);
    }

    [Fact]
    public void A_message_then_a_table_action_closes_the_window_after_the_last_line_then_acts()
    {
        m_fx.Box($"[ {Message("look", "open", "line_a")}, {OpenChest("open")} ]", start: "look");
        m_fx.Open();

        m_fx.Box().ExecAction();
        Assert.Equal("0", Chest.CurrentState);
        // Completes the typing of line_a and nothing more; the second click passes the line, which
        // closes the window and lets the table action reach the chest.
        m_fx.Dialog.OnClickMe();
        Assert.True(WindowShown);
        Assert.Equal("0", Chest.CurrentState);
        m_fx.Dialog.OnClickMe();

        Assert.False(WindowShown);
        Assert.Equal("1", Chest.CurrentState);
    }

    [Fact]
    public void A_choice_steps_own_next_step_keeps_the_window_open_while_the_picked_option_goes_on()
    {
        // The step's own next is a message, the option's a table action: the window is judged by the first.
        m_fx.Box($"[ {Choice("ask", "later", (0, 0, "open"))}, {Message("later", "", "line_a")}, {OpenChest("open")} ]", start: "ask");
        m_fx.Open();

        m_fx.Box().ExecAction();
        m_fx.Dialog.OnClickItem(0);

        // The window stays up on account of later, but that step does not run: the script stands
        // at open and has already changed the chest. The option items are hidden all the same.
        Assert.True(WindowShown);
        Assert.Equal(0, OptionsShown);
        Assert.Equal("1", Chest.CurrentState);
        Assert.Equal("open", m_fx.Script().CurrentAction!.ActionName);
    }

    [Fact]
    public void A_picked_option_is_remembered_under_the_steps_access_route_and_shows_as_taken_next_time()
    {
        m_fx.Box($"[ {Choice("ask", "", (0, 0, ""), (0, 0, ""))} ]", start: "ask");
        m_fx.Open();

        m_fx.Box().ExecAction();
        m_fx.Dialog.OnClickItem(1);
        // The second run fills the option items again, now with the saved pick, which is what the
        // colours below are read from.
        m_fx.Box().ExecAction();

        // The route holds the object's name, its state and the step's name, and the pick is stored
        // by position beneath it. Position 1 under the chest's route is therefore unset, so steps
        // with the same name on different objects keep separate answers.
        Assert.True(ScriptFixture.Bind.IsObjChoice("1/box/0/ask", 1));
        Assert.False(ScriptFixture.Bind.IsObjChoice("1/box/0/ask", 0));
        Assert.False(ScriptFixture.Bind.IsObjChoice("1/chest/0/ask", 1));
        var colours = m_fx.Dialog.ListItem.Take(2).Select(i => i.SceneObject.GetComponentInChildren<UIButtonColor>()!.Normal).ToArray();
        Assert.Equal(Color.White, colours[0]);
        Assert.NotEqual(Color.White, colours[1]);
    }

    [Fact]
    public void The_third_positive_object_choice_grants_its_achievement_and_table_choices_never_count()
    {
        // Option 0 adds 2 to tendency type 1, which is read back as Desire below; option 1 has
        // type 2 and a score of 0.
        m_fx.Box($"[ {Choice("ask", "", (1, 2, ""), (2, 0, ""))} ]", start: "ask");
        m_fx.Chapter("""{ "iID": 1, "eTriggerType": 3, "iTriggerTarget": 99, "iActionGroupID": 0 }""", "", choice: """{ "iGroupID": 5, "iID": 51, "strMessageKey": "table_option", "eTendencyType": 1, "iTendencyScore": 3 }""");
        m_fx.Open();
        var achievements = SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList;

        void PickObject(int option)
        {
            m_fx.Box().ExecAction();
            m_fx.Dialog.OnClickItem(option);
        }

        // The count goes to 1 with option 0, stays there for the zero score of option 1 and for
        // the four table picks, and reaches 2 with the last option 0, one short of the
        // achievement.
        PickObject(0);
        PickObject(1);
        for (int i = 0; i < 4; i++)
        {
            // Opens table choice group 5 directly, without a script. In this mode OnClickItem
            // takes the row's ID, 51, not a position as it does for object choices.
            m_fx.Dialog.ChoiceMode!.Activate(5);
            m_fx.Dialog.OnClickItem(51);
        }
        PickObject(0);
        Assert.Equal(2, ScriptFixture.Bind.TendencyCountFromObject);
        Assert.DoesNotContain(AchievementTable.Type.ObjectInteraction3, achievements);

        PickObject(0);

        Assert.Equal(3, ScriptFixture.Bind.TendencyCountFromObject);
        Assert.Contains(AchievementTable.Type.ObjectInteraction3, achievements);
        // The score, unlike the count, adds up from both sources: three object picks of 2 and four
        // table picks of 3 make 18.
        Assert.Equal(2 * 3 + 4 * 3, ScriptFixture.Bind.GetTendencyScore(TendencyType.Desire));
        Assert.Empty(m_fx.Scene.Errors);
    }

    [Fact]
    public void A_choice_step_without_options_is_reported_and_leaves_no_window_holding_the_world()
    {
        m_fx.Box($"[ {Choice("ask", "")} ]", start: "ask");
        m_fx.Open();

        // A window with nothing to pick would have no way on, so the step must end with it closed
        // and with one error that gives the step's route.
        m_fx.Box().ExecAction();

        Assert.False(WindowShown);
        Assert.Equal(new[] { "None choice option : 1/box/0/ask" }, m_fx.Scene.Errors);
    }

    [Fact]
    public void A_delayed_message_opens_the_window_only_after_its_wait()
    {
        m_fx.Box($$"""[ { "m_actionName": "look", "m_actionType": 0, "m_chapterDelay": 1, "m_messageNPC": 1, "m_messageKey": [ "line_a" ] } ]""", start: "look");
        m_fx.Open();

        m_fx.Box().ExecAction();
        m_fx.Engine.StepSeconds(0.9f);
        // The window may not exist during the wait, so the pattern treats null like an inactive
        // window, where WindowShown would throw. The two spans make 1.1 seconds against a delay of
        // 1.
        Assert.False(m_fx.Scene.DialogPopup is OurUI { SceneObject.ActiveSelf: true });
        m_fx.Engine.StepSeconds(0.2f);

        Assert.True(WindowShown);
        Assert.Equal(DialogUI.ModeType.ObjMessage, m_fx.Dialog.CurrentMode);
    }
}
