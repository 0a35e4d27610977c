/*
 * Drives the title scene through a headless engine and checks what a player would see, hear and
 * find saved. Each test loads a scene or opens the title through the fixture, advances time by
 * steps or seconds, then reads the state back from the scene, the engine and the static managers.
 * Those managers and Runtime are shared statics, so the fixture has to exist before a scene is
 * loaded, and Dispose ends it after the test. Files, such as a stored user or a changed text
 * table, must be in place before the title loads, because that is when they are read.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

public sealed class TitleSceneTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// ActiveSelf is the group's own switch, so a hidden parent would not show up here. A missing
    /// group throws instead of reading as hidden.
    /// </summary>
    bool Shown(TitleScene.Obj group) => m_fixture.Title.GetObj(group)!.ActiveSelf;

    [Fact]
    public void The_first_start_reads_the_data_and_shows_the_logo_once_then_the_title_with_its_music()
    {
        Runtime.Scenes.LoadScene("start");
        // One step is enough for the start scene to hand over to the title scene.
        m_fixture.Engine.Step();
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        // These references are kept to be compared by identity after the return to the title; a
        // second read would put new objects in their place.
        var tables = TableMGR.Instance.Table;
        var user = SaveMGR.Instance.UserStorage;
        Assert.NotNull(user);
        // The order is logo UI, logo object, title UI, title object. The two halves of a group
        // must switch together, so all four are compared at once.
        Assert.Equal((true, true, false, false), (Shown(TitleScene.Obj.LogoUI), Shown(TitleScene.Obj.LogoObj), Shown(TitleScene.Obj.TitleUI), Shown(TitleScene.Obj.TitleObj)));
        Assert.Contains(SoundMGR.Instance.SoundSource.TakeOneShots(), s => s.Clip.Name == TitleScene.k_logoSound);

        // The logo's own timer hands over to the title.
        m_fixture.Engine.StepSeconds(4.1f);
        Assert.Equal((false, false, true, true), (Shown(TitleScene.Obj.LogoUI), Shown(TitleScene.Obj.LogoObj), Shown(TitleScene.Obj.TitleUI), Shown(TitleScene.Obj.TitleObj)));
        Assert.Equal(TitleScene.k_titleMusic, SoundMGR.Instance.BGMSource.Clip?.Name);
        Assert.True(SoundMGR.Instance.BGMSource.Loop);

        // Coming back: no second read of the tables or the user file, no logo, the title at once.
        GameMGR.Instance.LoadScene("title");
        m_fixture.Engine.Step();
        Assert.Same(tables, TableMGR.Instance.Table);
        Assert.Same(user, SaveMGR.Instance.UserStorage);
        Assert.Equal((false, false, true, true), (Shown(TitleScene.Obj.LogoUI), Shown(TitleScene.Obj.LogoObj), Shown(TitleScene.Obj.TitleUI), Shown(TitleScene.Obj.TitleObj)));
        Assert.DoesNotContain(SoundMGR.Instance.SoundSource.TakeOneShots(), s => s.Clip.Name == TitleScene.k_logoSound);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every way of skipping starts from
    /// a fresh fixture.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("escape")]
    public void The_makers_logo_gives_way_to_the_title_at_a_click_or_a_key_and_the_title_starts_once(string how)
    {
        Runtime.Scenes.LoadScene("start");
        // After one second the logo is still up, well inside the roughly four seconds it lasts
        // when left alone.
        m_fixture.Engine.StepSeconds(1f);
        Assert.True(Shown(TitleScene.Obj.LogoUI));

        switch (how)
        {
            case "click": m_fixture.Click(m_fixture.Title.GetObj(TitleScene.Obj.LogoUI)!.GetComponent<UIPanel>()!); break;
            case "space": m_fixture.Tap(Key.Space); break;
            case "escape": m_fixture.Tap(Key.Escape); break;
        }
        Assert.Equal((false, false, true, true), (Shown(TitleScene.Obj.LogoUI), Shown(TitleScene.Obj.LogoObj), Shown(TitleScene.Obj.TitleUI), Shown(TitleScene.Obj.TitleObj)));
        var music = SoundMGR.Instance.BGMSource;
        Assert.Equal(TitleScene.k_titleMusic, music.Clip?.Name);
        // The playing position is remembered here because a restarted track would look the same by
        // clip name.
        double playing = music.Time;

        // The logo's timer does not hand over a second time, which would start the music over.
        m_fixture.Engine.StepSeconds(4f);
        // Four seconds more carry the clock past the logo's own end. A restart there, about three
        // seconds after the skip, would leave the position near one second, so the difference
        // would fall far below 3.5.
        Assert.InRange(music.Time - playing, 3.5f, 4.5f);
        Assert.True(Shown(TitleScene.Obj.TitleUI));
    }

    [Fact]
    public void The_start_control_zooms_into_the_door_then_opens_one_menu_in_the_fog()
    {
        var title = m_fixture.OpenTitle();
        var camera = title.OurCamera!;
        var fog = camera.Fog!;
        title.OnClickStartButton();
        m_fixture.Engine.StepSeconds(0.5f);
        Assert.Null(title.Option);
        Assert.InRange(camera.Component!.OrthographicSize, 2f, 3f);
        // A second click in the middle of the zoom must neither restart it nor bring a second
        // menu; the size reached 0.6 seconds later and the single OptionUI below both depend on
        // that.
        title.OnClickStartButton();

        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal(0.1f, camera.Component!.OrthographicSize, 4);
        Assert.Equal(new System.Numerics.Vector3(0, -1.5f, 0), camera.Transform.LocalPosition);
        var menu = Assert.IsType<OptionUI>(title.Option);
        Assert.Single(title.TranUI!.SceneObject.GetComponentsInChildren<OptionUI>());
        // The menu hangs under the scene's UI transform and is held by Option, not by the popup
        // stack, so the stack stays empty.
        Assert.Equal(0, title.Popup!.Count);
        Assert.Equal(OptionUI.ObjectType.Menu, menu.CurrentPanel);
        Assert.True(menu.GetObject(OptionUI.ObjectType.s_Menu)!.ActiveSelf);
        Assert.False(menu.GetObject(OptionUI.ObjectType.s_Countinue)!.ActiveSelf);

        // Fog record 1001 thickens over its reach time.
        var preset = TableMGR.Instance.Table.Get<FogTable>(TableType.Fog, TitleScene.k_optionFog)!;
        // The time comes from the table record, so the test follows the data. The extra 0.1
        // carries the fog past its end, where the density can be compared exactly.
        m_fixture.Engine.StepSeconds(preset.ReachTime + 0.1f);
        Assert.Equal(preset.Density, fog.Density);
        Assert.True(fog.Shows);
    }

    [Fact]
    public void The_back_key_before_the_menu_does_nothing_and_with_the_menu_steps_back_from_the_settings()
    {
        m_fixture.OpenTitle();
        m_fixture.Tap(Key.Escape);
        Assert.Null(m_fixture.Title.Option);

        var menu = m_fixture.OpenMenu();
        menu.OnClickGoToSetting();
        // Changing panels takes time; 1.1 seconds let the change finish before CurrentPanel is
        // read or the next key is sent.
        m_fixture.Engine.StepSeconds(1.1f);
        Assert.Equal(OptionUI.ObjectType.Setting, menu.CurrentPanel);
        // This changes the value in memory only. LoadUser below reads the user data again, so
        // finding 0.2 there shows that stepping back out of the settings saved it.
        SaveMGR.Instance.UserStorage!.VolumeBGM = 0.2f;
        m_fixture.Tap(Key.Escape);
        m_fixture.Engine.StepSeconds(1.1f);
        Assert.Equal(OptionUI.ObjectType.Menu, menu.CurrentPanel);
        SaveMGR.Instance.LoadUser();
        Assert.Equal(0.2f, SaveMGR.Instance.UserStorage!.VolumeBGM);

        // On the first panel there is nothing to step back to, so the key leaves the menu as it
        // is.
        m_fixture.Tap(Key.Escape);
        m_fixture.Engine.StepSeconds(1.1f);
        Assert.Equal(OptionUI.ObjectType.Menu, menu.CurrentPanel);
    }

    /// <summary>
    /// Null stands for a deleted file. The other table has a key column and one key but no language
    /// column, which counts as an error and not as a missing table.
    /// </summary>
    [Theory]
    [InlineData(null, "localization is null")]
    [InlineData("KEY\ntext_system_error\n", "localization is error")]
    public void A_missing_or_unreadable_text_table_is_reported_and_the_title_goes_on(string? table, string message)
    {
        var path = Path.Combine(m_fixture.Engine.ContentRoot, "localization.csv");
        if (table is null) File.Delete(path);
        else File.WriteAllText(path, table);
        m_fixture.OpenTitle();
        Assert.Contains(m_fixture.Engine.Log, l => l == "Error: " + message);
        Assert.True(m_fixture.Title.GetObj(TitleScene.Obj.TitleUI)!.ActiveSelf);
    }

    [Theory]
    [InlineData("Korean", "한국어")]
    [InlineData("English", "English")]
    public void A_stored_language_the_table_does_not_know_falls_back_to_the_systems_choice_with_a_warning(string system, string expected)
    {
        // This fixture is built after the one in the field, with its own system language, and its
        // log is the one examined. The using ends it before Dispose ends the other.
        using var fixture = new TitleFixture(system);
        fixture.StoreUser(u => u.Language = "Deutsch");
        // No step follows, so the language has to be settled while the scene loads.
        Runtime.Scenes.LoadScene("title");
        Assert.Equal(expected, GameMGR.Instance.Language);
        Assert.Equal(expected, Taleth.Engine.Localization.Language);
        Assert.Contains(fixture.Engine.Log, l => l.StartsWith("Warning:") && l.Contains("\"Deutsch\"") && l.Contains(expected));
    }

    [Theory]
    [InlineData(false, 0, 0, false)]
    [InlineData(true, 1600, 900, true)]
    public void The_first_title_brings_back_a_stored_screen(bool stored, int width, int height, bool fullScreen)
    {
        // In the case without a stored user the size and mode are unused; nothing is written and
        // no restore may happen.
        if (stored) m_fixture.StoreUser(u => (u.ScreenWidth, u.ScreenHeight, u.FullScreen) = (width, height, fullScreen));
        Runtime.Scenes.LoadScene("title");
        var platform = m_fixture.Engine.Platform;
        // Assert.Single returns the one entry it finds, so this checks both the values and that
        // the screen was restored once.
        if (stored) Assert.Equal((width, height, fullScreen), Assert.Single(platform.Restored));
        else Assert.Empty(platform.Restored);
    }
}
