/*
 * Plays one stage and one window from the game's own content and checks them at a few points in
 * time. Reports raised through SystemError are collected during each test, and a test passes only
 * if there are none. The bounds are loose, since the exact timings lie in the content and not
 * here.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>The shipped chapter-2 memory stage and title card, played headless in the shipped game scene.</summary>
public sealed class ShippedDirectingTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();
    readonly List<string> m_reports = new();

    /// <summary>
    /// The event is static and outlives the test, so Dispose has to remove this same handler or
    /// later reports would still reach this list.
    /// </summary>
    public ShippedDirectingTests() => SystemError.Reported += m_reports.Add;

    public void Dispose()
    {
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    GameScene Open() => ShippedGame.Open(m_engine);

    [Fact]
    public void The_memory_stage_drifts_the_camera_fades_the_wife_in_and_out_and_gives_the_camera_back()
    {
        var scene = Open();
        var camera = scene.OurCamera!;
        var at = camera.Transform.LocalPosition;
        var agent = scene.TriggerAction;

        agent.ExecAction(ChapterActionType.DirectingOBJ, 0, "memory_wife");
        var stage = scene.GetDirectingOBJ("memory_wife")!;
        m_engine.Step(2);
        Assert.Same(scene.TranDir, camera.Transform.Parent);
        // Loading by name gives the material that the stage fades, so its alpha can be followed
        // here without searching the stage.
        var wife = MaterialAssets.Load("memory_wife")!;
        Assert.Equal(0f, wife.Color.A);

        agent.ExecAction(ChapterActionType.DirectingOBJ, 1, "memory_wife");
        float startX = camera.Transform.LocalPosition.X;
        m_engine.StepSeconds(3);
        Assert.True(camera.Transform.LocalPosition.X > startX + 1f);
        Assert.True(wife.Color.A > 0.8f);

        // Ten seconds after the step began, the fade-out must be complete as well.
        m_engine.StepSeconds(7);
        Assert.True(wife.Color.A < 0.01f);
        agent.ExecAction(ChapterActionType.DirectingOBJ, 2, "memory_wife");
        Assert.True(stage.IsDestroyed);
        // Back under the object root at the place it had in its room (rooms sit at the root's origin).
        Assert.Same(scene.TranObj, camera.Transform.Parent);
        Assert.Equal(at, camera.Transform.LocalPosition);
        // The collected reports become the failure message, so a failing run shows what was
        // reported.
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    [Fact]
    public void The_chapter_title_card_fades_in_and_out_and_removes_itself()
    {
        var scene = Open();
        scene.TriggerAction.ExecAction(ChapterActionType.DirectingUI, 0, "title_pages");
        var card = scene.GetDirectingUI("title_pages")!;
        m_engine.StepSeconds(1.2f);
        Assert.True(card.SceneObject.GetComponent<UIPanel>()!.Alpha > 0.9f);
        m_engine.StepSeconds(1.5f);
        // No destroying action was sent: 2.7 s after its creation the card has removed itself.
        Assert.True(card.IsDestroyed);
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }
}
