using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Story;

/// <summary>The shipped game scene and chapter 1, headless: a new game runs its opening without a report.</summary>
public sealed class ShippedGameSceneTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    GameScene OpenNewGame(List<string> reports)
    {
        SystemError.Reported += reports.Add;
        return ShippedGame.Open(m_engine);
    }

    [Fact]
    public void The_game_scene_is_built_with_its_camera_lights_and_roots()
    {
        var reports = new List<string>();
        try
        {
            var scene = OpenNewGame(reports);
            Assert.NotNull(scene.OurCamera);
            Assert.NotNull(scene.DirectingLight);
            Assert.NotNull(scene.ResourceHub);
            Assert.NotNull(scene.TranDim);
            Assert.NotNull(scene.TranDir);
            Assert.Equal(1, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
        }
        finally
        {
            SystemError.Reported -= reports.Add;
        }
        Assert.True(reports.Count == 0, string.Join("\n", reports));
    }

    /// <summary>
    /// Reads the dialogues that come up within <paramref name="seconds"/> as a player would: the
    /// space key on lines, digit key 1 held on options once they take input, a note closed by its
    /// button. Answers how many choice sets were answered; it stops once two were and the window is closed.
    /// </summary>
    int ReadDialogues(GameScene scene, float seconds, int stopAfter = 2)
    {
        int choices = 0;
        for (float t = 0; t < seconds; t += 0.25f)
        {
            if (scene.TranUI!.SceneObject.GetComponentsInChildren<MessageUI>().FirstOrDefault() is { } note) note.Destroy();
            else if (scene.DialogPopup is DialogUI { SceneObject.ActiveSelf: true } dialog)
            {
                if (dialog.ListItem.FirstOrDefault(i => i.SceneObject.ActiveSelf) is { } first)
                {
                    if (first.IsReady)
                    {
                        choices++;
                        scene.OnKeyDownNumber(1);
                        m_engine.StepSeconds(1.5f);
                        scene.OnKeyUpNumber(1);
                    }
                }
                else scene.OnKeyDownSpace();
            }
            else if (choices >= stopAfter) return choices;
            m_engine.StepSeconds(0.25f);
        }
        return choices;
    }

    [Fact]
    public void Chapter_1_opens_in_the_dark_basement_and_leaves_the_walks_and_the_door_to_the_player()
    {
        var reports = new List<string>();
        try
        {
            var scene = OpenNewGame(reports);
            var camera = scene.OurCamera!;
            var bind = SaveMGR.Instance.GameStorage!.GameBind;

            Assert.Equal(MapType.Basement, scene.CurrentMap);
            Assert.True(InputMGR.Instance.BlockMouse > 0);
            Assert.True(camera.Fog!.Density > 0.4f);
            Assert.Equal(("basement", 101), (bind.BGMName, bind.BGMSectionLoopID));

            m_engine.StepSeconds(12);
            Assert.Equal(new[] { "woke" }, bind.Token);
            // The voice's first lines, a plain choice and a held one.
            Assert.Equal(2, ReadDialogues(scene, 60));
            Assert.Equal(2, bind.GetTendencyScore(TendencyType.Desire));

            // Then the pointer is the player's, and the chapter waits for the player's own walks.
            m_engine.StepSeconds(2);
            Assert.Equal(0, InputMGR.Instance.BlockMouse);
            m_engine.StepSeconds(20);
            Assert.Equal(1, bind.Chapter);
            var hero = scene.NPC[NPCType.Player];
            var basement = scene.GetMap(MapType.Basement)!;
            var door = basement.GetMapObj("door")!;

            // The door before the box: locked, and the voice says why.
            door.OnClick();
            m_engine.StepSeconds(10);
            ReadDialogues(scene, 10, stopAfter: 0);
            Assert.Equal("0", door.CurrentState);
            Assert.Equal(MapType.Basement, hero.WhereMap);

            // The box, opened, sets the token the door waits for.
            basement.GetMapObj("box")!.OnClick();
            m_engine.StepSeconds(10);
            Assert.Equal(1, ReadDialogues(scene, 20, stopAfter: 1));
            Assert.Contains("box_basement", bind.Token);

            // Now the door opens and leads up, and chapter 2 begins in the living room.
            door.OnClick();
            m_engine.StepSeconds(10);
            ReadDialogues(scene, 10, stopAfter: 0);
            m_engine.StepSeconds(4);
            Assert.Equal("1", door.CurrentState);
            Assert.Equal(2, bind.Chapter);
            Assert.Equal(new[] { "woke", "box_basement", "upstairs" }, bind.Token);
            Assert.Equal(MapType.LivingRoom, scene.CurrentMap);
            Assert.Equal(MapType.LivingRoom, hero.WhereMap);
            Assert.Equal(MapType.LivingRoom, camera.WhereMap);
            Assert.Equal(0f, camera.Fog.Density);
            Assert.Equal(2, SaveMGR.Instance.UserStorage!.TopChapter);
        }
        finally
        {
            SystemError.Reported -= reports.Add;
        }
        Assert.True(reports.Count == 0, string.Join("\n", reports));
    }

    [Fact]
    public void Chapter_2_changes_the_girls_word_as_it_goes_and_the_page_is_found_on_the_shelf()
    {
        var reports = new List<string>();
        try
        {
            var scene = ShippedGame.Open(m_engine, () =>
            {
                SystemError.Reported += reports.Add;
                // Chapter 2 from its start, as the end of chapter 1 saves it.
                SaveMGR.Instance.GameStorage!.GameBind.Chapter = 2;
                SaveMGR.Instance.GameStorage!.GameBind.ChapterOpening = true;
            });
            var bind = SaveMGR.Instance.GameStorage!.GameBind;
            var girl = scene.NPC[NPCType.LittleGirl];
            Assert.Equal(400, girl.ClickActionID);
            // Where chapter 1 leaves him.
            scene.GetNPC(NPCType.Player)!.MoveSummons(MapType.LivingRoom, new System.Numerics.Vector3(-10.5f, -3.6f, 0));

            // Her questions and the memory that follows them; then the pointer is free again.
            Assert.Equal(1, ReadDialogues(scene, 40, stopAfter: 1));
            m_engine.StepSeconds(14);
            Assert.Equal(0, InputMGR.Instance.BlockMouse);
            Assert.Equal(401, girl.ClickActionID);
            Assert.Empty(bind.MessagePopupID);

            var shelf = scene.GetMap(MapType.LivingRoom)!.GetMapObj("bookshelf")!;
            Assert.Equal("1", shelf.CurrentState);
            shelf.OnClick();
            m_engine.StepSeconds(10);
            ReadDialogues(scene, 5, stopAfter: 0);
            m_engine.StepSeconds(1);
            Assert.Contains(20001, bind.MessagePopupID);
            Assert.Equal(402, girl.ClickActionID);
            Assert.Equal("0", shelf.CurrentState);

            // The book is closed once it has opened; her thanks end the chapter.
            m_engine.StepSeconds(3);
            foreach (var book in scene.TranUI!.SceneObject.GetComponentsInChildren<GroupUI>()) book.Destroy();
            m_engine.StepSeconds(3);
            Assert.False(scene.IsWindowOpen);
            Assert.True(reports.Count == 0, string.Join("\n", reports));
            scene.NPC[NPCType.Player].MoveToNPC(girl);
            m_engine.StepSeconds(10);
            ReadDialogues(scene, 10, stopAfter: 0);
            // Chapter 3 begins (its tables are still empty, which its start reports).
            Assert.Equal(3, bind.Chapter);
            Assert.Contains(AchievementTable.Type.Chapter2, SaveMGR.Instance.GameStorage!.AchievementBind.AchievementList);
        }
        finally
        {
            SystemError.Reported -= reports.Add;
        }
    }
}
