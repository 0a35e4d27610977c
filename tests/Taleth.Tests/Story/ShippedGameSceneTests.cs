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
    int ReadDialogues(GameScene scene, float seconds)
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
            else if (choices == 2) return choices;
            m_engine.StepSeconds(0.25f);
        }
        return choices;
    }

    [Fact]
    public void Chapter_1_opens_in_the_dark_basement_and_ends_with_the_hero_free_in_the_living_room()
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
            // The voice's first lines, a plain choice and a held one; the walk to the door waits for them.
            Assert.Equal(2, ReadDialogues(scene, 60));
            Assert.Equal(2, bind.GetTendencyScore(TendencyType.Desire));

            m_engine.StepSeconds(14);
            Assert.Equal(2, bind.Chapter);
            Assert.Equal(new[] { "woke", "upstairs" }, bind.Token);
            Assert.Equal(MapType.LivingRoom, scene.CurrentMap);
            var hero = scene.NPC[NPCType.Player];
            Assert.Equal(MapType.LivingRoom, hero.WhereMap);
            Assert.Equal(MapType.LivingRoom, camera.WhereMap);
            Assert.Equal(0, InputMGR.Instance.BlockMouse);
            Assert.Equal("1", scene.GetMap(MapType.Basement)!.GetMapObj("door")!.CurrentState);
            Assert.Equal(0f, camera.Fog.Density);
            Assert.Equal(2, SaveMGR.Instance.UserStorage!.TopChapter);
        }
        finally
        {
            SystemError.Reported -= reports.Add;
        }
        Assert.True(reports.Count == 0, string.Join("\n", reports));
    }
}
