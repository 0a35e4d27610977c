/*
 * Tests the manager singletons and the scene changes they start, on the real game content.
 * Managers are reached through Instance, which creates one on demand, and they live on scene
 * objects that outlast a scene load. LoadScene switches at once, while the start scene's move to
 * the title and the asynchronous load need m_engine.Step to go on.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class ManagerTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Instance_is_made_once_on_an_object_named_after_the_manager_and_anew_after_destroy()
    {
        var first = GameMGR.Instance;
        Assert.Same(first, GameMGR.Instance);
        Assert.Equal("GameMGR", first.SceneObject.Name);
        Assert.Single(Runtime.Roots, o => o.Name == "GameMGR");

        SceneObject.Destroy(first.SceneObject);
        // No frame runs between Destroy and this check, so a destroyed manager stops counting at
        // once and the next Instance call builds another.
        Assert.False(GameMGR.Exists);
        var second = GameMGR.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Managers_survive_scene_loads()
    {
        var input = InputMGR.Instance;
        GameMGR.Instance.LoadScene("title");
        GameMGR.Instance.LoadScene("start");
        Assert.Same(input, InputMGR.Instance);
        Assert.False(input.IsDestroyed);
    }

    [Fact]
    public void Version_texts_come_from_the_build_constants()
    {
        Assert.Equal(("5.2", "5.2.200", 8), (GameMGR.Version, GameMGR.FullVersion, GameMGR.BuildCount));
    }

    [Theory]
    [InlineData(new[] { 0f }, 1)]
    [InlineData(new[] { 0f, 0f }, 1)]
    [InlineData(new[] { 0f, 3f }, 0)]
    [InlineData(new[] { 3f, 1f }, 0)]
    [InlineData(new[] { 0f, 3f, 0f }, 1)]
    [InlineData(new[] { 3f, 0f, 0f, 1f }, 0)]
    public void Time_scale_takes_the_mouse_block_once_per_pause_and_gives_it_back_once(float[] calls, int blocks)
    {
        // The block is taken on entering scale 0 and returned on leaving it, so repeats change
        // nothing. For 3, 0, 0, 1 the count goes 0, 1, 1, 0; for 0, 3, 0 it goes 1, 0, 1.
        foreach (var scale in calls) GameMGR.Instance.TimeScale(scale);
        Assert.Equal(blocks, InputMGR.Instance.BlockMouse);
        Assert.Equal(calls[^1], Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(2, 2)]
    public void Input_blocks_never_go_below_zero(int value, int expected)
    {
        InputMGR.Instance.BlockKeyboard = value;
        InputMGR.Instance.BlockMouse = value;
        Assert.Equal((expected, expected), (InputMGR.Instance.BlockKeyboard, InputMGR.Instance.BlockMouse));
    }

    [Fact]
    public void The_start_scene_hands_over_to_the_title_which_loads_the_tables_only_on_its_first_showing()
    {
        Runtime.Scenes.LoadScene("start");
        Assert.Equal("start", Runtime.Scenes.ActiveSceneName);
        Assert.IsType<StartScene>(OurScene.Instance);

        m_engine.Step();
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        Assert.IsType<TitleScene>(OurScene.Instance);
        Assert.False(GameMGR.Instance.FirstTitle);
        Assert.True(m_engine.Platform.NeverSleep);
        int chapters = TableMGR.Instance.Chapter.Count;
        Assert.Equal(13, chapters);

        GameMGR.Instance.LoadScene("start");
        // The start scene leads to the title again, and the chapter count must equal the one taken
        // after the first showing.
        m_engine.Step(2);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        Assert.Equal(chapters, TableMGR.Instance.Chapter.Count);
    }

    [Fact]
    public void Async_scene_load_replaces_the_scene_in_a_later_frame()
    {
        var loaded = new List<string>();
        Runtime.Scenes.SceneLoaded += loaded.Add;
        Runtime.Scenes.LoadScene("title");
        GameMGR.Instance.LoadSceneAsync("start");
        // The asynchronous request has not loaded anything yet; the list still ends with the first
        // title.
        Assert.Equal(new[] { "title" }, loaded);
        m_engine.Step(3);
        // The second title was not asked for here: the start scene, once loaded, hands over to it
        // within the same three steps.
        Assert.Equal(new[] { "title", "start", "title" }, loaded);
    }
}
