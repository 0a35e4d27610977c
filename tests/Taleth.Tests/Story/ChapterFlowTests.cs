/*
 * Plays small games of one or two chapters and checks which actions reached the receiver, in what
 * order, and what was saved. Opening with chapter 0 is a new game, which starts chapter 1 and
 * raises its Must trigger; opening with a higher number continues that chapter and raises none.
 * The End action starts the next chapter within its own call, or after the last chapter counts an
 * ending and goes to the title.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>Starting and ending chapters: <c>Must</c> on a new game, none on a continued one, and <c>End</c>.</summary>
public sealed class ChapterFlowTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public void Dispose() => m_story.Dispose();

    void TwoChapters()
    {
        // No action here stores this token, so CheckToken on group 7 comes out false and can fire
        // a FalseToken trigger.
        m_story.World(("token", """{ "iGroupID": 7, "iID": 1, "strToken": "lamp" }"""));
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Must, 0, 1))),
            ("action", Rows(
                Action(1, 1, ChapterActionType.Scenario, 10),
                Action(1, 2, ChapterActionType.End, 0),
                Action(1, 3, ChapterActionType.Scenario, 11),
                Action(1, 4, ChapterActionType.CheckToken, 7))));
        // Chapter 2's own triggers answer the actions that followed End in chapter 1.
        m_story.Chapter(2,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Must, 0, 1), Trigger(2, ChapterTriggerType.FalseToken, 7, 2))),
            ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 20), Action(2, 1, ChapterActionType.Scenario, 21))));
    }

    [Fact]
    public void A_new_game_starts_chapter_1_and_End_runs_the_next_chapters_Must_before_it_returns()
    {
        TwoChapters();

        m_story.Open(chapter: 0);

        // Scenario 10 comes first, then End starts chapter 2, whose Must plays 20 before End
        // returns. The rest of chapter 1's group still runs and plays 11; its CheckToken then
        // fires chapter 2's FalseToken trigger, which plays 21.
        Assert.Equal(new[] { 10, 20, 11, 21 }, m_story.Receiver.Targets);
        Assert.Equal(2, Bind.Chapter);
        Assert.Equal(2, SaveMGR.Instance.UserStorage!.TopChapter);
        Assert.Equal(new[] { AchievementTable.Type.Chapter1 }, SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList);
        Assert.Empty(m_story.Scene.Errors);
    }

    [Fact]
    public void A_chapter_start_is_saved_and_a_continue_from_it_plays_the_opening_again_until_the_first_walk()
    {
        m_story.Rooms(("token", """{ "iGroupID": 7, "iID": 1, "strToken": "lamp" }"""));
        m_story.Chapter(1, ("trigger", Rows(Trigger(1, ChapterTriggerType.Must, 0, 1))), ("action", Rows(Action(1, 1, ChapterActionType.End, 0))));
        m_story.Chapter(2, ("trigger", Rows(Trigger(1, ChapterTriggerType.Must, 0, 1))),
            ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 20), Action(1, 2, ChapterActionType.SaveToken, 1))));
        // Chapter 1 consists of End alone, so opening runs straight on into chapter 2, which
        // stores the token in memory.
        m_story.Open(chapter: 0);
        Assert.Equal(new[] { "lamp" }, Bind.Token);

        // The process dies here, before any walk: the game file holds chapter 2 at its start.
        SaveMGR.Instance.LoadGame();
        Assert.Equal((2, true), (Bind.Chapter, Bind.ChapterOpening));
        // The save was made before chapter 2's Must ran, so the token that was just in memory is
        // not in the file.
        Assert.Empty(Bind.Token);
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        m_story.Engine.Step();
        Assert.Equal(new[] { 20 }, m_story.Receiver.Targets);
        Assert.Equal(new[] { "lamp" }, Bind.Token);

        // The first walk order saves past the opening, so the next continue raises no Must.
        m_story.Scene.GetNPC(NPCType.Player)!.MoveByUser(new System.Numerics.Vector3(1, -2, 0));
        SaveMGR.Instance.LoadGame();
        Assert.False(Bind.ChapterOpening);
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        // Several steps give a wrongly raised Must the time to show up.
        m_story.Engine.Step(3);
        Assert.Empty(m_story.Receiver.Calls);
    }

    [Fact]
    public void A_continued_game_raises_no_Must()
    {
        TwoChapters();

        m_story.Open(chapter: 2);
        m_story.Engine.Step(3);

        Assert.Empty(m_story.Receiver.Calls);
        Assert.Equal(2, Bind.Chapter);
    }

    [Fact]
    public void The_top_chapter_never_goes_down()
    {
        TwoChapters();
        SaveMGR.Instance.Init();
        // 9 lies above both chapters, so starting chapters 1 and 2 must leave it alone. It goes
        // into the user file as well, so that it survives if opening loads that file again.
        SaveMGR.Instance.UserStorage!.TopChapter = 9;
        SaveMGR.Instance.SaveUser();

        m_story.Open(chapter: 0);

        Assert.Equal(9, SaveMGR.Instance.UserStorage!.TopChapter);
    }

    [Fact]
    public void End_of_the_last_chapter_counts_an_ending_writes_the_user_file_and_goes_to_the_title()
    {
        TwoChapters();
        // End after the last chapter loads the title scene, so one has to exist.
        m_story.Engine.WriteContent("Scenes/title.json", """{ "name": "TitleStandIn" }""");
        m_story.Open(chapter: 2);

        // Only two chapters are written, which makes chapter 2 the last one.
        m_story.Scene.TriggerAction.ExecAction(ChapterActionType.End, 0, "");

        Assert.Equal(2, Bind.Chapter);
        Assert.Contains(AchievementTable.Type.Chapter2, SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList);
        Assert.Equal(1, SaveMGR.Instance.UserStorage!.EndingCount);
        // Loads the user file again to show that the count was written and not only raised in
        // memory.
        SaveMGR.Instance.LoadUser();
        Assert.Equal(1, SaveMGR.Instance.UserStorage!.EndingCount);
        Assert.False(File.Exists(SaveMGR.GamePath));

        // The change of scene takes hold in the next step, not within ExecAction.
        m_story.Engine.Step();
        Assert.Equal(OurConstant.strTitle, Runtime.Scenes.ActiveSceneName);
    }
}
