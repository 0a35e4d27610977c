/*
 * Checks that a DirectStart request leads through the title scene into the game scene without any
 * input. The constructor writes the title scene and three chapters, of which only chapter 1 has
 * something to run, so scenario 10 at the receiver is the mark of a started chapter 1.
 * StartFromTitle makes the request, loads the title and steps the engine.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Story;

/// <summary>New game and continue from the command line: through the title's start-up, straight into the game scene.</summary>
public sealed class DirectStartTests : IDisposable
{
    readonly StoryFixture m_story = new();

    public DirectStartTests()
    {
        m_story.Engine.WriteContent("Scenes/title.json", """{ "name": "TitleScene", "components": [ { "type": "TitleScene" } ] }""");
        m_story.Chapter(1,
            ("trigger", Rows(Trigger(1, ChapterTriggerType.Must, 0, 1))),
            ("action", Rows(Action(1, 1, ChapterActionType.Scenario, 10))));
        // Chapters 2 and 3 get no rows; they exist so that a game saved in chapter 3 can be
        // resumed.
        m_story.Chapter(2);
        m_story.Chapter(3);
    }

    public void Dispose() => m_story.Dispose();

    /// <summary>Leaves a saved play-through in chapter 3 with a token.</summary>
    void SavePlayThrough()
    {
        // Fills GameStorage, which the next lines change and then write to the game file.
        SaveMGR.Instance.LoadGame();
        SaveMGR.Instance.GameStorage!.GameBind.Chapter = 3;
        SaveMGR.Instance.GameStorage.GameBind.AddToken("woke");
        SaveMGR.Instance.SaveGame();
    }

    void StartFromTitle(DirectStart.Mode mode)
    {
        // The request has to stand before the title loads, because the title's start-up is what
        // acts on it.
        DirectStart.Request(mode);
        Runtime.Scenes.LoadScene(OurConstant.strTitle);
        m_story.Engine.Step(2);
    }

    [Fact]
    public void New_game_empties_the_saved_play_through_and_starts_chapter_1()
    {
        SavePlayThrough();

        StartFromTitle(DirectStart.Mode.NewGame);

        Assert.Equal(OurConstant.strGame, Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, Bind.Chapter);
        Assert.Empty(Bind.Token);
        Assert.Equal(new[] { 10 }, m_story.Receiver.Targets);
        // The emptied file is written again at once with chapter 1's start.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(SaveMGR.AESDecrypt(File.ReadAllText(SaveMGR.GamePath)))!["bindGame"]!;
        // Read from the decrypted file and not from memory, so the old chapter 3 and its token are
        // shown to be gone from disk.
        Assert.Equal(1, (int)saved["iChapter"]!);
        Assert.True((bool)saved["bChapterOpening"]!);
        Assert.Empty(saved["lstToken"]!.AsArray());
    }

    [Fact]
    public void Continue_resumes_the_saved_play_through_without_starting_a_chapter()
    {
        SavePlayThrough();

        StartFromTitle(DirectStart.Mode.Continue);

        Assert.Equal(OurConstant.strGame, Runtime.Scenes.ActiveSceneName);
        Assert.Equal(3, Bind.Chapter);
        Assert.Equal(new[] { "woke" }, Bind.Token);
        Assert.Empty(m_story.Receiver.Calls);
    }

    [Fact]
    public void The_request_acts_once()
    {
        StartFromTitle(DirectStart.Mode.NewGame);
        // A request that was still set would lead to the game scene again, so staying on the title
        // shows that the first visit used it up.
        Runtime.Scenes.LoadScene(OurConstant.strTitle);
        m_story.Engine.Step(2);

        Assert.Equal(OurConstant.strTitle, Runtime.Scenes.ActiveSceneName);
    }
}
