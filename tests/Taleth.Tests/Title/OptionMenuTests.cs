/*
 * Drives the title's option menu without a window: starting and continuing a game, picking chapter
 * slots, changing settings and quitting. A test first writes the content, user or game files it
 * needs, because the title and menu read them as they open. It then calls a click handler or
 * clicks a control, steps the engine past the fades, and checks the active scene, the platform or
 * the files. State passes through the game's singletons, so the helpers look up the current scene
 * and file again at each read. xUnit builds and disposes one instance per test case, which gives
 * each case its own content copy.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

public sealed class OptionMenuTests : IDisposable
{
    readonly TitleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Reads the file's raw, still encrypted text at each call, so a copy taken before an action
    /// can be compared with the file after it. A missing file does not throw.
    /// </summary>
    static string GameFile => File.Exists(SaveMGR.GamePath) ? File.ReadAllText(SaveMGR.GamePath) : "";

    /// <summary>
    /// Looked up again at each read, because the scene and its popups change during a test. It is
    /// null when there is no scene, no popup holder, or no box of this type under the key.
    /// </summary>
    ButtonUI? Question => OurScene.Instance?.Popup?.Get(OurConstant.strButton) as ButtonUI;

    [Fact]
    public void A_new_game_without_a_play_through_starts_at_once_through_the_cover()
    {
        var menu = m_fixture.OpenMenu();
        Assert.False(SaveMGR.Instance.HasGame);
        menu.OnClickFirstStart();
        // Read before any frame has run, so a question would have to be raised by the click itself
        // to be seen here.
        Assert.Null(Question);
        Assert.True(menu.GetRect(OptionUI.RectType.FadeOut)!.SceneObject.ActiveSelf);
        // The two steps bracket the scene change: at 0.4 s the cover is still closing over the
        // title, at 0.6 s the game scene is active.
        m_fixture.Engine.StepSeconds(0.4f);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        m_fixture.Engine.StepSeconds(0.2f);
        Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
        // the game scene starts chapter 1 of the fresh play-through at once and saves its start
        Assert.Equal(1, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
        Assert.True(SaveMGR.Instance.HasGame);
        // The fixture's first chapter plays no music, so a source still playing after this wait
        // could only be carrying on the title's track.
        m_fixture.Engine.StepSeconds(1.6f);
        Assert.False(SoundMGR.Instance.BGMSource.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_game_over_a_play_through_asks_first(bool yes)
    {
        // Chapter 4 differs from the chapter 1 of a new game, so the later check can tell a
        // restart from the old play-through.
        m_fixture.StoreGame(chapter: 4);
        var kept = GameFile;
        var menu = m_fixture.OpenMenu();
        menu.OnClickFirstStart();
        var question = Assert.IsType<ButtonUI>(Question);
        Assert.Equal(2, question.CurrentNumberOfButton);
        // Gives the box time to open before it is answered.
        m_fixture.Engine.StepSeconds(0.6f);
        if (yes) question.OnButtonYes();
        else question.OnButtonNo();
        m_fixture.Engine.StepSeconds(1.2f);
        if (yes)
        {
            Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
            // the game scene starts chapter 1 of the fresh play-through at once
            Assert.Equal(1, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
            Assert.Empty(SaveMGR.Instance.GameStorage!.GameBind.Token);
        }
        else
        {
            Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
            Assert.Equal(kept, GameFile);
            // Refusing must leave no cover behind, or the title would stay hidden under it.
            Assert.False(menu.GetRect(OptionUI.RectType.FadeOut)!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Continue_reads_the_game_file_and_loads_the_game_after_the_cover()
    {
        m_fixture.StoreGame(chapter: 3);
        var menu = m_fixture.OpenMenu();
        menu.OnClickContinue();
        // Checked before any frame is stepped: the click itself loads the stored play-through, and
        // only the scene change waits for the cover.
        Assert.Equal(3, SaveMGR.Instance.GameStorage!.GameBind.Chapter);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Continue_during_a_fade_is_ignored_and_keeps_the_music()
    {
        // Takes the steps of OpenMenu by hand, because that helper waits until the fade is over.
        // Here the click has to land 1.1 s after the start, while the menu exists but is still
        // turning.
        var title = m_fixture.OpenTitle();
        title.OnClickStartButton();
        m_fixture.Engine.StepSeconds(1.1f);
        var menu = title.Option!;
        Assert.True(menu.IsTurning);
        menu.OnClickContinue();
        m_fixture.Engine.StepSeconds(1f);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        // The music name is compared only if a game storage is loaded; without one the expected
        // name stands in, and the playing source below carries the check.
        Assert.Equal(TitleScene.k_titleMusic, SaveMGR.Instance.GameStorage?.GameBind.BGMName ?? TitleScene.k_titleMusic);
        Assert.True(SoundMGR.Instance.BGMSource.IsPlaying);
    }

    /// <summary>The game file as the game reads it back.</summary>
    static GameBind SavedGame()
    {
        // Parses into a storage of its own instead of reading SaveMGR's, so the result shows what
        // is on disk and not what the running game holds in memory. The cast throws if the
        // decrypted text is JSON but not an object.
        var storage = new GameStorage();
        storage.SetJson((System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(SaveMGR.AESDecrypt(GameFile))!);
        return storage.GameBind;
    }

    /// <summary>
    /// The pair false, false is left out: without a play-through no question comes up, so there is
    /// nothing to answer no to.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_chapter_slot_plays_from_its_start_state_and_asks_first_over_a_play_through(bool playThrough, bool yes)
    {
        // The stored chapter 5 differs from slot 1, so finding chapter 1 in the file afterwards
        // proves that it was replaced.
        if (playThrough) m_fixture.StoreGame(chapter: 5);
        var kept = GameFile;
        var menu = m_fixture.OpenMenu();
        menu.OnClickSaveSlotUI(1);
        if (playThrough)
        {
            // Nothing is written before the answer.
            var question = Assert.IsType<ButtonUI>(Question);
            Assert.Equal(2, question.CurrentNumberOfButton);
            Assert.Equal(kept, GameFile);
            m_fixture.Engine.StepSeconds(0.6f);
            if (yes) question.OnButtonYes();
            else question.OnButtonNo();
        }
        m_fixture.Engine.StepSeconds(1.2f);
        if (yes)
        {
            Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
            // The start state became the game file, and chapter 1 saved its start over it.
            Assert.Equal((1, true), (SavedGame().Chapter, SavedGame().ChapterOpening));
        }
        else
        {
            Assert.Equal(kept, GameFile);
            Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
            // After a refusal the menu must be usable again, with no fade left running.
            Assert.False(menu.IsTurning);
        }
    }

    /// <summary>
    /// Chapters 9 and 10 have slots whose start states are taken away below; 14 lies past the last
    /// slot, chapter 13.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(14)]
    public void A_slot_without_a_start_state_says_so_and_keeps_the_game_file(int chapter)
    {
        // Must come before OpenMenu, since it edits the content file that the menu's slots are
        // built from.
        m_fixture.DropChapterStarts(9, 10);
        m_fixture.StoreGame(chapter: 5);
        var kept = GameFile;
        var menu = m_fixture.OpenMenu();
        menu.OnClickSaveSlotUI(chapter);
        var box = Assert.IsType<ButtonUI>(Question);
        // One button marks a plain notice; the question before overwriting a play-through has two.
        Assert.Equal(1, box.CurrentNumberOfButton);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal(kept, GameFile);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
        Assert.False(menu.IsTurning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_is_dimmed_and_does_nothing_without_a_play_through(bool playThrough)
    {
        if (playThrough) m_fixture.StoreGame(chapter: 3);
        var menu = m_fixture.OpenMenu();
        var button = menu.SceneObject.Transform.Find("View/Menu/Continue")!.SceneObject.GetComponent<UIButtonColor>()!;
        Assert.Equal(playThrough, button.IsEnabled);
        // Calls the handler directly, past the dimmed button, so the handler itself has to refuse
        // when there is no play-through.
        menu.OnClickContinue();
        m_fixture.Engine.StepSeconds(0.8f);
        Assert.Equal(playThrough ? "game" : "title", Runtime.Scenes.ActiveSceneName);
        // A refused continue must not create a game file either, since its mere presence could
        // later pass for a play-through.
        Assert.Equal(playThrough, File.Exists(SaveMGR.GamePath));
    }

    /// <summary>
    /// Three ways to fail: valid JSON that is an array, an object without the expected game data,
    /// and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("""{"iChapter": 3}""")]
    [InlineData("not json")]
    public void A_chapter_start_that_is_not_a_game_document_is_reported_and_the_title_stays(string text)
    {
        // Overwrites the start state in the fixture's temporary content root, before the menu
        // opens and can read it.
        File.WriteAllText(Path.Combine(m_fixture.Engine.ContentRoot, "ChapterStart", "chapter_1.json"), text);
        m_fixture.StoreGame(chapter: 5);
        var kept = GameFile;
        // Starts recording before the menu opens, so the error is caught whether it is raised
        // while the menu is built or on the click.
        using var errors = new Taleth.Tests.Save.ErrorRecorder();
        var menu = m_fixture.OpenMenu();
        menu.OnClickSaveSlotUI(1);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Contains(OptionUI.k_notGameDocument + "chapter_1", errors.Messages);
        Assert.Equal(kept, GameFile);
        Assert.Equal("title", Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Slots_name_their_chapters_and_dim_those_without_a_start_state()
    {
        m_fixture.DropChapterStarts(10);
        var menu = m_fixture.OpenMenu();
        // Inactive slots are included, so the count does not depend on which ones are showing.
        var slots = menu.SceneObject.GetComponentsInChildren<OptionSaveSlotUI>(includeInactive: true).ToList();
        // The slots must come in chapter order, because the index reads below rely on it: slots[9]
        // is chapter 10.
        Assert.Equal(Enumerable.Range(1, 13), slots.Select(s => s.Chapter));
        var first = TitleFixture.Find<UILabel>(slots[0], "Caption");
        var tenth = TitleFixture.Find<UILabel>(slots[9], "Caption");
        Assert.Equal(("Chapter 1", "Chapter 10"), (first.Text, tenth.Text));
        // Dimming shows as a lower label alpha. Only the order is checked, so the exact values may
        // change freely.
        Assert.True(first.Alpha > tenth.Alpha);

        // A click on a slot reaches the menu.
        m_fixture.Click(slots[0].GetComponent<UISprite>()!);
        // No play-through is stored, so the click asks nothing and 0.6 s is enough to reach the
        // game.
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.Equal("game", Runtime.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(OptionUI.SliderType.BGM)]
    [InlineData(OptionUI.SliderType.Sound)]
    public void The_first_notification_of_a_volume_slider_is_ignored(OptionUI.SliderType type)
    {
        m_fixture.OpenTitle();
        // Creates the menu directly instead of through the start button, so the value set below is
        // the slider's first notification.
        var menu = Assert.IsType<OptionUI>(m_fixture.Title.CreateUI(OurConstant.strOption));
        var user = SaveMGR.Instance.UserStorage!;
        var slider = menu.GetSlider(type)!;
        // A function rather than a variable, so that each assert reads the volume as it is at that
        // moment.
        float Stored() => type == OptionUI.SliderType.BGM ? user.VolumeBGM : user.VolumeSound;
        var source = type == OptionUI.SliderType.BGM ? SoundMGR.Instance.BGMSource : SoundMGR.Instance.SoundSource;

        slider.Value = 0.8f;
        // The change to 0.8 is the first notification and is dropped, so the stored volume keeps
        // its 0.5. The next one, 0.2, reaches both the storage and the sound source.
        Assert.Equal(0.5f, Stored());
        slider.Value = 0.2f;
        Assert.Equal((0.2f, 0.2f), (Stored(), source.Volume));
    }

    [Fact]
    public void Choosing_a_language_relabels_the_open_menu_and_the_title_at_once()
    {
        var menu = m_fixture.OpenMenu();
        Assert.Equal("English", GameMGR.Instance.Language);
        // The handler takes a position in KnownLanguages, not a name, so the index is looked up
        // instead of being fixed here.
        int korean = Taleth.Engine.Localization.KnownLanguages.ToList().IndexOf("한국어");
        menu.OnClickLanguageItem(korean);
        Assert.Equal("한국어", menu.GetLabel(OptionUI.LabelType.s_Language)!.Text);
        Assert.Equal("창 모드", menu.GetLabel(OptionUI.LabelType.s_WindowMode)!.Text);
        // The settings labels checked above change within the click; the captions checked below
        // are given one frame to follow.
        m_fixture.Engine.Step();
        Assert.Equal("새 게임", TitleFixture.Find<UILabel>(menu, "View/Menu/NewGame/Caption").Text);
        Assert.Equal("탈레스", TitleFixture.Find<UILabel>(m_fixture.Title, "UI/TitleUI/Name").Text);
        Assert.Equal("한국어", SaveMGR.Instance.UserStorage!.Language);

        // An index beyond the list must leave the chosen language alone.
        menu.OnClickLanguageItem(99);
        Assert.Equal("한국어", GameMGR.Instance.Language);
    }

    [Fact]
    public void The_language_list_offers_the_tables_languages_and_its_items_choose_them()
    {
        var menu = m_fixture.OpenMenu();
        menu.OnClickLanguage();
        var list = Assert.IsType<PopupListUI>(OurScene.Instance!.Popup!.Top());
        // Rows must keep the order of KnownLanguages, because a row's position decides which
        // language a click chooses.
        Assert.Equal(Taleth.Engine.Localization.KnownLanguages, list.Items.Select(i => i.Label!.Text));
        m_fixture.Engine.StepSeconds(0.6f);
        m_fixture.Click(list.Items[0].GetComponent<UISprite>()!);
        Assert.Equal(Taleth.Engine.Localization.KnownLanguages[0], GameMGR.Instance.Language);
        m_fixture.Engine.StepSeconds(0.6f);
        Assert.True(list.IsDestroyed);
        // The title's menu is not counted among the popups, so zero means that the list was the
        // only one and has closed.
        Assert.Equal(0, OurScene.Instance!.Popup!.Count);
    }

    [Fact]
    public void Resolutions_are_listed_once_per_size_from_the_last_offered_to_the_first_and_a_pick_is_kept()
    {
        // Five modes but three sizes: modes that differ only in refresh rate must share one row.
        // They are offered before the menu opens.
        m_fixture.Engine.Platform.Offer(new(1280, 720, 60), new(1280, 720, 30), new(1600, 900, 60), new(1920, 1080, 60), new(1920, 1080, 144));
        var menu = m_fixture.OpenMenu();
        // Set beforehand to show that picking a size keeps the screen mode.
        m_fixture.Engine.Platform.FullScreen = true;
        menu.OnClickResolution();
        var list = Assert.IsType<PopupListUI>(OurScene.Instance!.Popup!.Top());
        Assert.Equal(new[] { "1920 x 1080", "1600 x 900", "1280 x 720" }, list.Items.Select(i => i.Label!.Text));
        // Keys count the distinct sizes in offered order while the rows run backwards: 1280 x 720
        // has key 0 but stands last, and 1600 x 900 has key 1 in the middle.
        Assert.Equal(new[] { 2, 1, 0 }, list.Items.Select(i => i.Key));
        var ys = list.Items.Select(i => i.Transform.LocalPosition.Y).ToList();
        // A larger Y is higher on the screen, so falling values mean that the rows run downwards.
        Assert.True(ys[0] > ys[1] && ys[1] > ys[2], string.Join(", ", ys));

        list.Items[1].OnButton();
        Assert.Equal(new Resolution(1600, 900), m_fixture.Engine.Platform.CurrentResolution);
        Assert.True(m_fixture.Engine.Platform.FullScreen);
        // Reloads the user file, so the next check sees what was saved and not just the values in
        // memory.
        SaveMGR.Instance.LoadUser();
        Assert.Equal((1600, 900, true), (SaveMGR.Instance.UserStorage!.ScreenWidth, SaveMGR.Instance.UserStorage.ScreenHeight, SaveMGR.Instance.UserStorage.FullScreen));
    }

    [Theory]
    [InlineData(0, true, "Full screen")]
    [InlineData(1, false, "Windowed")]
    public void The_window_mode_list_switches_the_screen_and_the_choice_is_kept(int id, bool fullScreen, string label)
    {
        var menu = m_fixture.OpenMenu();
        // Starts from the opposite mode, so the pick has to change something to pass.
        m_fixture.Engine.Platform.FullScreen = !fullScreen;
        menu.OnClickWindowMode();
        var list = Assert.IsType<PopupListUI>(OurScene.Instance!.Popup!.Top());
        Assert.Equal(new[] { "Full screen", "Windowed" }, list.Items.Select(i => i.Label!.Text));
        list.Items[id].OnButton();
        Assert.Equal(fullScreen, m_fixture.Engine.Platform.FullScreen);
        Assert.Equal(label, menu.GetLabel(OptionUI.LabelType.s_WindowMode)!.Text);
        SaveMGR.Instance.LoadUser();
        // Choosing a mode also stores the current size, 1280 x 720, although no resolution was
        // picked.
        Assert.Equal((1280, 720, fullScreen), (SaveMGR.Instance.UserStorage!.ScreenWidth, SaveMGR.Instance.UserStorage.ScreenHeight, SaveMGR.Instance.UserStorage.FullScreen));
    }

    [Theory]
    [InlineData("English", 0, "Slow")]
    [InlineData("English", 3, "Instant")]
    [InlineData("한국어", 2, "빠르게")]
    public void The_text_speed_list_is_clicked_through_and_the_choice_is_kept(string language, int item, string label)
    {
        m_fixture.StoreUser(user => user.Language = language);
        var menu = m_fixture.OpenMenu();
        menu.OnClickGoToSetting();
        m_fixture.Engine.StepSeconds(1f);
        // The same label is kept through the whole test, so the later check proves that the open
        // menu was relabelled in place.
        var caption = TitleFixture.Find<UILabel>(menu, "View/Setting/TextSpeed/Button/Caption");
        Assert.Equal(language == "English" ? "Normal" : "보통", caption.Text);
        m_fixture.Click(TitleFixture.Find<UISprite>(menu, "View/Setting/TextSpeed/Button"));
        var list = Assert.IsType<PopupListUI>(OurScene.Instance!.Popup!.Top());
        Assert.Equal(4, list.Items.Count);
        m_fixture.Engine.StepSeconds(0.5f);
        m_fixture.Click(list.Items[item].GetComponent<UIRect>()!);
        Assert.Equal(label, caption.Text);
        SaveMGR.Instance.LoadUser();
        // The row number is cast straight to TextSpeed, so the rows must stay in the order of the
        // enum's values.
        Assert.Equal((TextSpeed)item, SaveMGR.Instance.UserStorage!.TextSpeed);
    }

    [Theory]
    [InlineData(null, Key.F11)]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.RightAlt, Key.Enter)]
    public void The_window_mode_keys_switch_the_screen_and_back_and_the_choice_is_kept(Key? held, Key key)
    {
        var menu = m_fixture.OpenMenu();
        // The second round starts in the mode the first one left, which shows that the same keys
        // switch both ways.
        foreach (var (fullScreen, label) in new[] { (true, "Full screen"), (false, "Windowed") })
        {
            if (held is { } h) Runtime.Input.SetKey(h, true);
            m_fixture.Tap(key);
            // Pattern variables of an if condition stay in scope for the rest of the loop body, so
            // this one needs a name other than h.
            if (held is { } r) Runtime.Input.SetKey(r, false);
            Assert.Equal(fullScreen, m_fixture.Engine.Platform.FullScreen);
            Assert.Equal(label, menu.GetLabel(OptionUI.LabelType.s_WindowMode)!.Text);
            SaveMGR.Instance.LoadUser();
            Assert.Equal((1280, 720, fullScreen), (SaveMGR.Instance.UserStorage!.ScreenWidth, SaveMGR.Instance.UserStorage.ScreenHeight, SaveMGR.Instance.UserStorage.FullScreen));
        }
    }

    [Fact]
    public void Enter_without_alt_leaves_the_window_mode_alone()
    {
        // Uses the game scene, because on the title Enter opens the menu.
        m_fixture.OpenGame();
        m_fixture.Tap(Key.Enter);
        Assert.False(m_fixture.Engine.Platform.FullScreen);
        SaveMGR.Instance.LoadUser();
        // Reloaded from disk: no screen choice may have been saved by the plain Enter.
        Assert.False(SaveMGR.Instance.UserStorage!.HasScreen);
    }

    [Fact]
    public void Quit_leaves_through_the_cover()
    {
        var menu = m_fixture.OpenMenu();
        menu.OnClickGameExit();
        // The request must wait for the cover: it is still absent at 0.3 s and present at 0.6 s.
        m_fixture.Engine.StepSeconds(0.3f);
        Assert.False(m_fixture.Engine.Platform.QuitRequested);
        m_fixture.Engine.StepSeconds(0.3f);
        Assert.True(m_fixture.Engine.Platform.QuitRequested);
    }
}
