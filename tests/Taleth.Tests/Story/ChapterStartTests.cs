/*
 * Starts chapters from prepared states, over a copy of the game's content, and checks that their
 * openings play without a report. ChapterStart.Write takes the chapter's own start state, and
 * WriteBefore the end of the chapter before it; both leave their result in the game file. A test
 * therefore loads that file first, then the game scene, and steps the engine so that the chapter's
 * Must can run. Reports are collected through the static SystemError event for as long as the test
 * lives.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Story;

/// <summary>Starting a chapter from its start state (the slots, --chapter N, and the author's --opening).</summary>
public sealed class ChapterStartTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContentCopy();
    readonly List<string> m_reports = new();

    public ChapterStartTests()
    {
        // Subscribed before the tables are loaded, so that anything reported while loading the
        // content also ends up in m_reports and fails the tests that expect no report.
        SystemError.Reported += m_reports.Add;
        TableMGR.Instance.Init();
        SaveMGR.Instance.Init();
    }

    public void Dispose()
    {
        // The event is static, so a handler left behind would go on collecting the reports of
        // later tests.
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chapter_2_from_its_start_state_plays_its_opening(bool throughEnd)
    {
        // Both values of throughEnd must lead to the same running chapter, so the checks below do
        // not depend on it.
        Assert.True(ChapterStart.Write(2, throughEnd));
        // Brings the written state into GameStorage before the game scene loads, since the scene
        // continues from what is held there.
        SaveMGR.Instance.LoadGame();
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        m_engine.Step(3);

        var scene = GameScene.Current!;
        var game = SaveMGR.Instance.GameStorage!;
        Assert.Equal(2, game.GameBind.Chapter);
        // Chapter 2's Must walks the girl in; she exists only once it has run.
        Assert.True(scene.NPC.ContainsKey(NPCType.LittleGirl));
        // Chapter 1 is not played here, yet its achievement has to be present, as it would be for
        // a player who came that way.
        Assert.Contains(AchievementTable.Type.Chapter1, game.AchievementBind.AchievementList);
        // Joins the reports into the failure message, so that a failing run shows their texts.
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    // The end of chapter 6 as an author writes it while chapter 6 is not there yet.
    const string k_beforeChapter7 = """
        {
          "bindGame": {
            "iChapter": 6,
            "lstToken": [
              "woke",
              "upstairs",
              "box_basement"
            ],
            "dicTendencyScore": [
              {
                "eTendencyType": 1,
                "iTendencyScore": 3
              },
              {
                "eTendencyType": 2,
                "iTendencyScore": 4
              },
              {
                "eTendencyType": 3,
                "iTendencyScore": 2
              }
            ],
            "eCurrentTendency": 2,
            "strBGMName": "",
            "fBGMTime": 0,
            "bBGMLoop": false,
            "iBGMSectionLoopID": -1,
            "tableChoice": [],
            "objChoice": [],
            "iPlayTime": 2400,
            "lstMessagePopupID": [
              999,
              20001,
              20002
            ],
            "bVoiceTendency": false,
            "iTendencyCountFromObject": 3
          },
          "bindCamera": {
            "eWhereMapType": 7,
            "iFixCount": 0,
            "fX": -3,
            "fY": 0,
            "fZ": 0,
            "iFogID": 0,
            "iFogTexID": 0,
            "fGrayscale": 0,
            "iGlitchID": 0
          },
          "bindNPC": [
            {
              "eNPCType": 1,
              "eWhereMapType": 7,
              "eAnimationType": 2,
              "iLook": 1,
              "iClickActionID": 0,
              "fX": -9,
              "fY": -3.6,
              "fZ": 0
            }
          ],
          "bindMapAgent": [],
          "bindMapObj": [],
          "bindHistory": {
            "lstHistory": []
          },
          "bindAchievement": {
            "lstAchievement": [
              1,
              2,
              3,
              4,
              5,
              6
            ]
          }
        }
        """;

    [Fact]
    public void Chapter_7_from_the_hand_written_end_of_chapter_6_keeps_its_scores_and_plays_its_opening()
    {
        // The state is that of chapter 6, because WriteBefore accepts only the chapter directly
        // before the one asked for. It is written into the copied content.
        m_engine.WriteContent("ChapterStart/before_7.json", k_beforeChapter7);
        Assert.True(ChapterStart.WriteBefore(7));
        SaveMGR.Instance.LoadGame();
        Runtime.Scenes.LoadScene(OurConstant.strGame);
        m_engine.Step(3);

        var game = SaveMGR.Instance.GameStorage!;
        // The file said 6; the step on to 7 is made by the start itself, not by the state's
        // author.
        Assert.Equal(7, game.GameBind.Chapter);
        Assert.Contains("box_basement", game.GameBind.Token);
        // The state gives the types 1, 2 and 3 the scores 3, 4 and 2, and names type 2 as the
        // current one. Karma coming back with 4 and as the current tendency shows that both
        // survive the change of chapter.
        Assert.Equal(4, game.GameBind.GetTendencyScore(TendencyType.Karma));
        Assert.Equal(TendencyType.Karma, game.GameBind.CurrentTendency);
        // The End of chapter 6 granted it, and chapter 7's Must has placed the professor in the library.
        Assert.Contains(AchievementTable.Type.Chapter6, game.AchievementBind.AchievementList);
        Assert.True(GameScene.Current!.NPC.ContainsKey(NPCType.Professor));
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    [Fact]
    public void A_chapter_without_a_start_state_is_reported_and_the_game_file_stays()
    {
        // A number past the last chapter, so the case holds however many chapters ship a start state.
        int chapter = OurConstant.iChapterCount + 1;
        // Leaves a game of chapter 4 on disk, so that a refused start which still wrote the file
        // would be noticed.
        SaveMGR.Instance.SaveGame("""{"bindGame":{"iChapter":4}}""");
        Assert.False(ChapterStart.Write(chapter));
        // Compares the whole list, so a second report for the same missing state would fail too.
        Assert.Equal(new[] { $"None chapter start : ChapterStart/chapter_{chapter}" }, m_reports);
        SaveMGR.Instance.LoadGame();
        Assert.Equal(4, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
    }
}
