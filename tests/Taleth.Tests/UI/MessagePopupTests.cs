/*
 * Exercises the story pages a player finds: the red book with its numbered index, a note that
 * opens alone, and the side light that marks a scored tendency. The constructor copies the
 * templates and tables, then loads the tables and a game, whose storage remembers which pages were
 * seen. The book changes its content only behind a cover that fades in and out, so the tests step
 * to the middle and the end of that cover and check what is visible, clickable or destroyed at
 * each point.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

/// <summary>The red book over the shipped pages and templates: its index, its cover, single notes and the side light.</summary>
public sealed class MessagePopupTests : IDisposable
{
    // One second of frames; a fade lands a frame or two later as the frame times add up.
    const int k_coverFrames = 60;
    const int k_redBook = (int)MessagePopupTable.GroupType.RedBook;

    readonly UIFixture m_ui = new();

    public MessagePopupTests()
    {
        foreach (var name in new[] { "group", "group_item", "red_book_page", "message_note", "sidelight", "button" }) m_ui.CopyShipped($"UI/{name}.json");
        m_ui.CopyShipped("Sprites/ui/scroll_hint.txt");
        m_ui.CopyShipped("Json/appear.json");
        m_ui.CopyShipped("localization.csv");
        Taleth.Engine.Localization.Language = "English";
        TableMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Looked up on each use and valid only once LoadGame has run, because GameStorage is not
    /// checked for null.
    /// </summary>
    static GameBind Game => SaveMGR.Instance.GameStorage!.GameBind;

    /// <summary>Opens a page as the message-popup action does: the book, its group, the page, then the page counts as seen.</summary>
    GroupUI OpenBook(int page)
    {
        var book = (GroupUI)m_ui.Scene.CreateUI("group")!;
        book.Work(k_redBook);
        book.OpenPopup(page);
        Game.AddMessagePopupID(page);
        return book;
    }

    /// <summary>
    /// The cover's alpha rises from 0 over about 60 frames and falls back over as many; pages are
    /// swapped while it is full.
    /// </summary>
    static UISprite Cover(GroupUI book) => book.Transform.Find("Fade")!.SceneObject.GetComponent<UISprite>()!;

    /// <summary>
    /// The index stands for the book's visible parts, which appear and vanish together with the
    /// page.
    /// </summary>
    static bool PartsShown(GroupUI book) => book.Transform.Find("Index")!.SceneObject.ActiveSelf;

    static string Text(MessageUI? page) => page!.Label!.Text;

    /// <summary>
    /// Colour and clickability are read together because neither is enough alone: a page not found
    /// yet is tinted but can still be clicked.
    /// </summary>
    static (bool Clickable, Color Color) State(GroupItemUI item)
        => (item.GetComponent<UIClickArea>()!.Enabled, item.GetComponent<UISprite>()!.Color);

    static readonly Color s_white = Color.White;
    /// <summary>
    /// The page now open: its entry takes no clicks.
    /// </summary>
    static readonly Color s_pressed = Color.FromBytes(0xB8, 0x43, 0x4A);
    /// <summary>
    /// A page not seen yet. Its entry stays clickable so that a click can say it has not been
    /// found.
    /// </summary>
    static readonly Color s_disabled = Color.FromBytes(0x5E, 0x54, 0x58);

    [Fact]
    public void A_page_opens_under_the_cover_with_every_page_numbered_and_only_seen_pages_live()
    {
        // The first page is seen, the second is about to open and the third stays unseen, so each
        // of the three entry states occurs once.
        Game.AddMessagePopupID(20001);
        var book = OpenBook(20002);
        Assert.False(PartsShown(book));
        Assert.Equal(0, Cover(book).Alpha);

        m_ui.Engine.Step(k_coverFrames / 2);
        // Half of the 60 frames gives an alpha near 0.5; the range allows for frame times that do
        // not add up exactly.
        Assert.InRange(Cover(book).Alpha, 0.4f, 0.6f);
        Assert.Null(book.CurrentPopup);
        Assert.False(PartsShown(book));

        // 30 + 33 = 63 frames, just past the full cover, when the page and the index are in place.
        m_ui.Engine.Step(k_coverFrames / 2 + 3);
        Assert.True(PartsShown(book));
        Assert.Equal("Mama sang in the kitchen, but only with her back to us.\nWhen I called her the song stopped, and only the stove kept talking.", Text(book.CurrentPopup));
        Assert.Equal(new[] { "1", "2", "3" }, book.Items.Select(i => i.Label!.Text));
        // The entries run downwards in steps of 62 from the first one at 0.
        Assert.Equal(new[] { 0f, -62f, -124f }, book.Items.Select(i => i.Transform.LocalPosition.Y));
        Assert.Equal((true, s_white), State(book.Items[0]));
        Assert.Equal((false, s_pressed), State(book.Items[1]));
        Assert.Equal((true, s_disabled), State(book.Items[2]));

        // 63 + 61 = 124 frames in all, enough for the cover to rise and fall once.
        m_ui.Engine.Step(k_coverFrames + 1);
        Assert.Equal(0, Cover(book).Alpha);
        Assert.False(book.IsActing);
        Assert.Empty(m_ui.Scene.Errors);

        // A page not found yet stays shut and says so.
        book.Items[2].OnButton();
        var box = Assert.IsType<ButtonUI>(m_ui.Scene.Popup!.Get(OurConstant.strButton));
        Assert.Contains("You have not found this page yet.", box.SceneObject.GetComponentsInChildren<UILabel>().Select(l => l.Text));
        // The refusal opens a box on top; the book starts no turn and keeps its page.
        Assert.False(book.IsActing);
        Assert.Equal(20002, book.CurrentPopupID);
    }

    [Fact]
    public void A_click_on_a_seen_page_turns_to_it_under_the_cover_and_a_click_before_the_cover_lifts_does_nothing()
    {
        Game.AddMessagePopupID(20001);
        Game.AddMessagePopupID(20002);
        var book = OpenBook(20003);
        // 124 frames, so the cover has lifted and the book accepts clicks again.
        m_ui.Engine.Step(2 * k_coverFrames + 4);
        var third = book.CurrentPopup;

        m_ui.Click(UIFixture.CentreOf(book.Items[0].GetComponent<UISprite>()!));
        Assert.True(book.IsActing);
        // The ID changes with the click, but the page object stays the old one until the cover is
        // full. Code that reads both during a turn sees them disagree.
        Assert.Equal(20001, book.CurrentPopupID);
        Assert.Same(third, book.CurrentPopup);
        // Pages one and two are both seen, so only the running turn can be the reason this click
        // is ignored.
        m_ui.Click(UIFixture.CentreOf(book.Items[1].GetComponent<UISprite>()!));
        Assert.Equal(20001, book.CurrentPopupID);

        m_ui.Engine.Step(k_coverFrames);
        Assert.True(third!.IsDestroyed);
        Assert.StartsWith("Papa came home late again.", Text(book.CurrentPopup));
        Assert.Equal((false, s_pressed), State(book.Items[0]));
        Assert.Equal((true, s_white), State(book.Items[1]));
        // OpenBook marked the third page as seen, so it is live and white once it is no longer the
        // open one.
        Assert.Equal((true, s_white), State(book.Items[2]));
        // The old page must be gone from the scene, not merely hidden behind the new one.
        Assert.Single(m_ui.Scene.TranUI!.SceneObject.GetComponentsInChildren<MessageUI>());
    }

    [Fact]
    public void Closing_waits_for_the_cover_then_takes_the_page_and_the_window_away()
    {
        var book = OpenBook(20001);
        // A close during the opening is dropped, not queued: the book is still there 124 frames
        // later and has to be closed again.
        book.Destroy();
        Assert.True(book.IsActing);
        m_ui.Engine.Step(2 * k_coverFrames + 4);
        Assert.False(book.IsDestroyed);

        var page = book.CurrentPopup!;
        book.Destroy();
        // The close has two halves. Once the cover is full the page and the index go, and only
        // after it has lifted again does the window itself go.
        m_ui.Engine.Step(k_coverFrames + 3);
        Assert.True(page.IsDestroyed);
        Assert.False(PartsShown(book));
        Assert.False(book.IsDestroyed);
        m_ui.Engine.Step(k_coverFrames);
        Assert.True(book.IsDestroyed);
    }

    [Fact]
    public void The_tendency_note_opens_alone_with_its_close_button_and_no_index()
    {
        var record = (MessagePopupTable)TableMGR.Instance.Table.GetSingleFromGroup(TableType.MessagePopup, (int)MessagePopupTable.Type.TendencyScoreObtain)!;
        // Group 0 ties the page to no book, so the template named by the record is opened
        // directly.
        Assert.Equal(0, record.GroupID);
        var note = (MessageUI)m_ui.Scene.CreateUI(record.PopupName)!;
        note.Work(LocalText.Get(record.TextKey));
        note.ActiveCloseButton();

        Assert.Equal("Something in you leaned to one side.\nThe house noticed.", Text(note));
        var close = note.Transform.Find("Paper/Close")!.SceneObject;
        Assert.True(close.ActiveSelf);
        Assert.Empty(m_ui.Scene.TranUI!.SceneObject.GetComponentsInChildren<GroupUI>());

        m_ui.Engine.Step();
        m_ui.Click(UIFixture.CentreOf(close.GetComponent<UISprite>()!));
        // The note goes with the click, with no cover to wait for.
        Assert.True(note.IsDestroyed);
    }

    /// <summary>
    /// The last two digits are the alpha: B3 is 179 of 255, about 0.7. No tendency leaves the light
    /// white and opaque.
    /// </summary>
    [Theory]
    [InlineData(TendencyType.None, "#FFFFFFFF")]
    [InlineData(TendencyType.Desire, "#D9534FB3")]
    [InlineData(TendencyType.Karma, "#E0B84CB3")]
    [InlineData(TendencyType.Emptiness, "#8FA3C8B3")]
    public void The_side_light_takes_the_colour_of_the_scored_tendency(TendencyType type, string expected)
    {
        var light = (SidelightUI)m_ui.Scene.CreateUI(OurConstant.strSidelight)!;
        light.ExecEffect(type);
        Assert.All(light.SceneObject.GetComponentsInChildren<UISprite>(), s => Assert.Equal(expected, s.Color.ToHex()));
    }

    [Fact]
    public void The_side_light_flashes_once_and_takes_itself_away()
    {
        var light = (SidelightUI)m_ui.Scene.CreateUI(OurConstant.strSidelight)!;
        light.ExecEffect(TendencyType.Karma);
        var panel = light.GetComponent<UIPanel>()!;
        // The flash is near its peak after 48 frames, still exists after 88 and has removed itself
        // by 108.
        m_ui.Engine.Step(48);
        Assert.InRange(panel.Alpha, 0.9f, 1f);
        m_ui.Engine.Step(40);
        Assert.False(light.IsDestroyed);
        m_ui.Engine.Step(20);
        Assert.True(light.IsDestroyed);
    }

    /// <summary>
    /// An empty string stands for a missing template file. The other case is a template that loads
    /// but lacks the entry component, and each has its own message.
    /// </summary>
    [Theory]
    [InlineData("", "none obj group item ui")]
    [InlineData("""{ "name": "group_item", "components": [ { "type": "UISprite" } ] }""", "none component group item ui")]
    public void A_broken_index_entry_is_reported_once_and_the_page_still_shows(string itemTemplate, string message)
    {
        var path = Path.Combine(m_ui.Engine.ContentRoot, "UI/group_item.json");
        if (itemTemplate.Length == 0) File.Delete(path);
        else File.WriteAllText(path, itemTemplate);

        var book = OpenBook(20001);
        m_ui.Engine.Step(2 * k_coverFrames + 4);
        // One report although the book has three pages, so the failure is not repeated for each
        // entry.
        Assert.Equal(new[] { message }, m_ui.Scene.Errors);
        Assert.Empty(book.Items);
        Assert.StartsWith("Papa came home late again.", Text(book.CurrentPopup));
    }
}
