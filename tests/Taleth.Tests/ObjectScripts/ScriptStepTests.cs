/*
 * Checks script steps by their effects: the chest's state, the tokens in the save, the calls
 * counted by the box's CallProbe, and the step at which the script stands when it ends. Tests
 * write the box's steps, and any chapter rows, before Open, then start the script with ExecAction,
 * call the script directly, or let it start by itself. A Hit step placed after the step under test
 * serves as the marker that the script went on. Tests with delays move the engine's time forward
 * by hand and watch BlockMouse, which counts the waits in progress.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.World;
using Xunit;

namespace Taleth.Tests.ObjectScripts;

/// <summary>The steps that need no dialogue: chapter actions, tokens, branches, callbacks, chapter groups, waits, and how a chain starts and ends.</summary>
public sealed class ScriptStepTests : IDisposable
{
    /// <summary>
    /// ShippedDialog is not called in this class, so there is no dialogue window to create; the
    /// message test depends on that.
    /// </summary>
    readonly ScriptFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    const string k_hit = """[ { "target": "@.", "component": "CallProbe", "method": "Hit" } ]""";

    /// <summary>
    /// Extra fields go in as raw JSON without a leading comma, which is added here only when there
    /// are some, so a plain step stays valid JSON.
    /// </summary>
    static string Step(string name, int type, string next = "", string more = "")
        => $$"""{ "m_actionName": "{{name}}", "m_actionType": {{type}}, "m_startAction": "{{next}}"{{(more.Length > 0 ? ", " + more : "")}} }""";

    static string Hit(string name, string next = "", float delay = 0)
        => Step(name, 5, next, $"\"m_chapterDelay\": {WorldFixture.F(delay)}, \"m_function\": {k_hit}");

    [Fact]
    public void A_table_action_runs_the_chapter_action_at_once_then_the_next_step()
    {
        m_fx.Box($"[ {Step("open", 2, "after", "\"m_chapterAction\": 7, \"m_chapterTarget\": 103, \"m_chapterParam\": \"1\"")}, {Hit("after")} ]", start: "open");
        m_fx.Open();
        var chest = m_fx.World.Room().GetMapObj("chest")!;

        m_fx.Box().ExecAction();

        // Checked without stepping the engine: a chain with no delays runs to its end inside
        // ExecAction.
        Assert.Equal("1", chest.CurrentState);
        Assert.Equal(1, m_fx.Calls().Count);
        Assert.Equal("after", m_fx.Script().CurrentAction!.ActionName);
    }

    /// <summary>
    /// Group 1 holds lit and heard, so lit alone is not enough. Group 9 has no rows, and an empty
    /// group counts as not met even with both tokens set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "lit", "heard" }, 1, "yes")]
    [InlineData(new[] { "lit" }, 1, "no")]
    [InlineData(new[] { "lit", "heard" }, 9, "no")]
    public void A_token_check_takes_the_true_branch_only_when_every_token_of_the_group_is_set(string[] tokens, int group, string branch)
    {
        // The no step has no callbacks, so the counter rises only on the yes branch.
        m_fx.Box($$"""[ {{Step("check", 4, "", $"\"m_tokenGroupID\": {group}, \"m_trueAction\": \"yes\", \"m_falseAction\": \"no\"")}}, {{Hit("yes")}}, {{Step("no", 5)}} ]""", start: "check");
        m_fx.Open(storage => { foreach (var t in tokens) storage.GameBind.AddToken(t); });

        m_fx.Box().ExecAction();

        Assert.Equal(branch, m_fx.Script().CurrentAction!.ActionName);
        Assert.Equal(branch == "yes" ? 1 : 0, m_fx.Calls().Count);
    }

    [Fact]
    public void A_token_check_with_an_empty_branch_ends_the_script()
    {
        // Group 9 fails and m_falseAction is left out. The list also has an unnamed step, which
        // shows that an empty branch name ends the script and does not match that step, although
        // an empty start name would.
        m_fx.Box($"[ {Step("check", 4, "", "\"m_tokenGroupID\": 9, \"m_trueAction\": \"x\"")}, {Hit("")} ]", start: "check");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal("check", m_fx.Script().CurrentAction!.ActionName);
        Assert.Equal(0, m_fx.Calls().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_a_token_records_it_once_and_goes_on(bool alreadySet)
    {
        // Token row 12 is heard. When the save already has it, the list still holds it once and
        // the script goes on as usual.
        m_fx.Box($"[ {Step("save", 3, "after", "\"m_tokenID\": 12")}, {Hit("after")} ]", start: "save");
        m_fx.Open(storage => { if (alreadySet) storage.GameBind.AddToken("heard"); });

        m_fx.Box().ExecAction();

        Assert.Equal(["heard"], ScriptFixture.Bind.Token);
        Assert.Equal(1, m_fx.Calls().Count);
    }

    /// <summary>
    /// The fixture runs in chapter 1, so 1 runs group 200, which sets the chest to state 2, and
    /// goes on to the counter. With 2 the chest stays at 0 and the next step is not reached.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_chapter_step_runs_its_group_only_in_its_chapter_and_otherwise_ends_the_script(int chapterNumber, bool runs)
    {
        m_fx.Box($"[ {Step("group", 8, "after", $"\"m_chapterNumber\": {chapterNumber}, \"m_actionGroupID\": 200")}, {Hit("after")} ]", start: "group");
        m_fx.Chapter("", """{ "iGroupID": 200, "iID": 1, "eActionType": 7, "iActionTarget": 103, "strActionParam": "2" }""");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal(runs ? "2" : "0", m_fx.World.Room().GetMapObj("chest")!.CurrentState);
        Assert.Equal(runs ? 1 : 0, m_fx.Calls().Count);
    }

    [Fact]
    public void A_function_step_runs_its_callbacks_in_order_then_the_next_step()
    {
        // Cutting two characters off both ends of k_hit removes the array brackets and leaves the
        // bare callback, so it can be listed twice. Two calls here and one from third make 3.
        m_fx.Box($$"""[ {{Step("twice", 5, "third", $"\"m_function\": [ {k_hit[2..^2]}, {k_hit[2..^2]} ]")}}, {{Hit("third")}} ]""", start: "twice");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal(3, m_fx.Calls().Count);
    }

    [Fact]
    public void A_script_with_an_empty_start_name_starts_at_its_first_unnamed_step()
    {
        m_fx.Box($"[ {Hit("", "named")}, {Hit("named")} ]");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal(2, m_fx.Calls().Count);
        Assert.Equal("named", m_fx.Script().CurrentAction!.ActionName);
    }

    /// <summary>
    /// Names are compared with case, so Hit does not find the step named hit.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("Hit")]
    public void A_next_name_that_matches_no_step_ends_the_script(string next)
    {
        m_fx.Box($"[ {Hit("hit", next)} ]", start: "hit");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal(1, m_fx.Calls().Count);
        Assert.Equal("hit", m_fx.Script().CurrentAction!.ActionName);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    public void A_step_type_without_behaviour_ends_the_script(int type)
    {
        m_fx.Box($"[ {Hit("after")} ]");
        m_fx.Open();
        var script = m_fx.Script();
        var odd = new ObjActionItem((ObjActionItem.Type)type);

        // The step is handed over directly and is not in the box's list. It becomes the current
        // action, and neither running it nor calling Next leads to the counting step.
        script.ExecAction(odd);
        script.Next();

        Assert.Same(odd, script.CurrentAction);
        Assert.Equal(0, m_fx.Calls().Count);
    }

    [Fact]
    public void A_delay_holds_clicks_on_the_world_for_its_game_time_and_stands_still_while_paused()
    {
        m_fx.Box($"[ {Hit("wait", "", delay: 1.5f)} ]", start: "wait");
        m_fx.Open();
        var input = InputMGR.Instance;

        m_fx.Box().ExecAction();
        // BlockMouse goes up when the wait begins and comes down when it ends; it stays up through
        // the pause as well.
        Assert.Equal(1, input.BlockMouse);
        m_fx.Engine.StepSeconds(1f);
        GameMGR.Instance.TimeScale(0);
        m_fx.Engine.StepSeconds(3f);
        Assert.Equal(0, m_fx.Calls().Count);
        GameMGR.Instance.TimeScale(1);
        Assert.Equal(1, input.BlockMouse);

        // Game time is now 1.4 of the 1.5 seconds, as the three paused seconds do not count. The
        // seven frames after the check carry it over the limit.
        m_fx.Engine.StepSeconds(0.4f);
        Assert.Equal(0, m_fx.Calls().Count);
        m_fx.Engine.Step(7);
        Assert.Equal(1, m_fx.Calls().Count);
        Assert.Equal(0, input.BlockMouse);
    }

    [Fact]
    public void A_waiting_step_goes_on_after_its_state_is_switched_off()
    {
        m_fx.Box($"[ {Hit("wait", "", delay: 1)} ]", start: "wait");
        m_fx.Open();

        m_fx.Box().ExecAction();
        // Switches off the object that carries the waiting script. The wait must not depend on
        // that object being active, or the callback would be lost.
        m_fx.Box().ChangeState("1");
        m_fx.Engine.StepSeconds(1.1f);

        Assert.False(m_fx.Script().SceneObject.ActiveSelf);
        Assert.Equal(1, m_fx.Calls().Count);
    }

    [Fact]
    public void Two_runs_wait_side_by_side_and_each_ends_on_its_own()
    {
        m_fx.Box($"[ {Hit("wait", "", delay: 1)} ]", start: "wait");
        m_fx.Open();

        m_fx.Box().ExecAction();
        m_fx.Engine.StepSeconds(0.5f);
        // A second run starts halfway through the first and neither replaces nor restarts it. They
        // end at 1 and 1.5 seconds, within the 1.6 stepped in all, hence call times 0.5 apart and
        // a BlockMouse count that goes from 2 to 0.
        m_fx.Box().ExecAction();
        Assert.Equal(2, InputMGR.Instance.BlockMouse);
        m_fx.Engine.StepSeconds(1.1f);

        Assert.Equal(2, m_fx.Calls().Count);
        Assert.Equal(0.5, m_fx.Calls().Times[1] - m_fx.Calls().Times[0], 2);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void An_auto_start_script_runs_once_the_first_time_its_state_shows()
    {
        m_fx.Box("[]", state1: $"[ {Hit("")} ]", autoStart1: true);
        m_fx.Open();
        m_fx.World.Camera.MoveToMap(MapType.Basement);
        m_fx.Engine.Step(2);
        // State 1 is still hidden, so its auto-start script must not have run, even with the room
        // in view.
        Assert.Equal(0, m_fx.Calls().Count);

        m_fx.Box().ChangeState("1");
        m_fx.Engine.Step();
        // Hides state 1 and shows it again; the count must stay at 1, as showing a state again
        // does not restart its script.
        m_fx.Box().ChangeState("0");
        m_fx.Box().ChangeState("1");
        m_fx.Engine.Step();

        Assert.Equal(1, m_fx.Calls().Count);
    }

    [Fact]
    public void A_message_without_the_dialogue_window_is_reported_and_the_script_stops_there()
    {
        m_fx.Box($"[ {Step("look", 0, "after", "\"m_messageNPC\": 1, \"m_messageKey\": [ \"line\" ]")}, {Hit("after")} ]", start: "look");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal(["None GameObject CreateUI : dialog"], m_fx.Scene.Errors);
        Assert.Equal("look", m_fx.Script().CurrentAction!.ActionName);
        Assert.Equal(0, m_fx.Calls().Count);
    }

    /// <summary>
    /// Both rows go on to the counter after the report. For a table action the message gains a
    /// second line with the step's route and the action that failed; a missing token row is
    /// reported by its ID alone.
    /// </summary>
    [Theory]
    [InlineData(2, "\"m_chapterAction\": 7, \"m_chapterTarget\": 777, \"m_chapterParam\": \"1\"", "Not found table ID : 777\nat object script 1/box/0/bad (ChangeObjState 777 \"1\")")]
    [InlineData(3, "\"m_tokenID\": 99", "Not found group table ID : 99")]
    public void A_step_naming_a_missing_record_is_reported_and_the_script_goes_on(int type, string fields, string message)
    {
        m_fx.Box($"[ {Step("bad", type, "after", fields)}, {Hit("after")} ]", start: "bad");
        m_fx.Open();

        m_fx.Box().ExecAction();

        Assert.Equal([message], m_fx.Scene.Errors);
        Assert.Equal(1, m_fx.Calls().Count);
    }
}
