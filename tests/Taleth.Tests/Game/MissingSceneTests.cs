/*
 * Checks that a failed scene load keeps the running scene and shows one error. The temporary
 * content is given a start scene but no title, so the request made by Ask has nothing to load.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.Save;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class MissingSceneTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void A_scene_that_cannot_be_loaded_leaves_the_one_before_and_the_player_is_told()
    {
        m_engine.WriteContent("Scenes/start.json", """{ "name": "start", "components": [ { "type": "RecordingScene" } ] }""");
        Runtime.Scenes.LoadScene("start");
        var start = Assert.IsType<RecordingScene>(OurScene.Instance);
        m_engine.Step();

        // Asked during a frame, as the start scene asks for the title.
        var asker = new SceneObject("asker").AddComponent<Probe>();
        asker.StartTask(Ask());
        m_engine.Step(2);

        Assert.Same(start, OurScene.Instance);
        Assert.Equal(new[] { "The scene title could not be loaded: a file of the game is missing or damaged (see taleth.log)." }, start.Errors);
    }

    /// <summary>
    /// Being an iterator, its body runs when the task is advanced, not when Ask() is called. The
    /// yield break is what makes it one.
    /// </summary>
    static System.Collections.IEnumerator Ask()
    {
        GameMGR.Instance.LoadScene(OurConstant.strTitle);
        yield break;
    }
}
