/*
 * Puts an ObjAction into a small scene run by TestScene to see what a script does when there is no
 * game scene. OpenWith writes that scene, loads the save and returns the script, which holds the
 * given step followed by a counting step named hit. One test activates it and reads the count to
 * learn whether the script got past its first step; the other edits the same two-step list.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.ObjectScripts;

/// <summary>A script in a scene that is not the game scene: callbacks still run, steps that need the game end it quietly.</summary>
public sealed class OutsideGameSceneTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    const string k_hit = """{ "m_actionName": "hit", "m_actionType": 5, "m_function": [ { "target": "@Script", "component": "CallProbe", "method": "Hit" } ] }""";

    /// <summary>
    /// The step passed in has to be named first, because the script starts at that name, and it
    /// reaches the counter only if its next is hit.
    /// </summary>
    ObjAction OpenWith(string first)
    {
        m_engine.WriteContent("Scenes/other.json", $$"""
        { "name": "Other", "components": [ { "type": "TestScene" } ],
          "children": [ { "name": "Script", "components": [ { "type": "CallProbe" },
            { "type": "ObjAction", "m_startAction": "first", "m_actionList": [ {{first}}, {{k_hit}} ] } ] } ] }
        """);
        SaveMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        // Matches the m_chapterNumber of the chapter-step row below, so that row cannot end merely
        // because the chapter is wrong.
        SaveMGR.Instance.GameStorage!.GameBind.Chapter = 1;
        Runtime.Scenes.LoadScene("other");
        m_engine.Step();
        return OurScene.Instance!.Transform.Find("Script")!.SceneObject.GetComponent<ObjAction>()!;
    }

    /// <summary>
    /// The function step goes on even though it has no callbacks of its own; the other rows end at
    /// their first step.
    /// </summary>
    [Theory]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 5, "m_startAction": "hit" }""", 1)]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 3, "m_startAction": "hit", "m_tokenID": 1 }""", 0)]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 8, "m_startAction": "hit", "m_chapterNumber": 1, "m_actionGroupID": 1 }""", 0)]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 6, "m_startAction": "hit", "m_moveMapType": 2 }""", 0)]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 2, "m_startAction": "hit", "m_chapterDelay": 0.5, "m_chapterAction": 14 }""", 0)]
    [InlineData("""{ "m_actionName": "first", "m_actionType": 0, "m_startAction": "hit", "m_messageKey": [ "line" ] }""", 0)]
    public void Only_steps_that_need_no_game_scene_go_on(string first, int hits)
    {
        var script = OpenWith(first);

        script.Activate();
        // Outlasts the 0.5 second delay of the table-action row, so a count of 0 there means the
        // script ended, not that it is still waiting. BlockMouse at 0 shows that no hold on clicks
        // is left behind.
        m_engine.StepSeconds(1f);

        Assert.Equal(hits, script.SceneObject.GetComponent<CallProbe>()!.Count);
        Assert.Empty(((TestScene)OurScene.Instance!).Errors);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void Authoring_adds_removes_and_moves_steps_within_the_list()
    {
        var script = OpenWith("""{ "m_actionName": "first", "m_actionType": 5 }""");

        // The new step joins the end with an empty name. Moving the first step up or the last one
        // down would leave the list, so the next two calls change nothing.
        script.AddAction(ObjActionItem.Type.CheckToken);
        script.IndexUpAction(0);
        script.IndexDownAction(2);
        Assert.Equal(["first", "hit", ""], script.ActionList.Select(a => a.ActionName));
        script.IndexDownAction(1);
        Assert.Equal(["first", "", "hit"], script.ActionList.Select(a => a.ActionName));
        script.IndexUpAction(2);
        Assert.Equal(["first", "hit", ""], script.ActionList.Select(a => a.ActionName));
        Assert.Equal(ObjActionItem.Type.CheckToken, script.ActionList[2].ActionType);

        script.RemoveAction(0);
        // Two steps are left by now, so index 5 is out of range and is ignored.
        script.RemoveAction(5);

        Assert.Equal(["hit", ""], script.ActionList.Select(a => a.ActionName));
    }
}
