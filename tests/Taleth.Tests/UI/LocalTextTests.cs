/*
 * Checks what is shown when a text lacks the current language: first the other language, then the
 * key itself. The constructor writes a small table with one row for each kind of gap and loads it.
 * The tests then read texts directly or through a book page, and count the log lines to see that a
 * gap is reported once.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

/// <summary>A text missing in one language never leaves a window blank.</summary>
public sealed class LocalTextTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public LocalTextTests()
    {
        // The gaps differ on purpose: an empty cell in either language, and a last row that ends
        // before its English cell.
        m_ui.Write("localization.csv", """
        KEY,한국어,English
        text_both,둘 다,Both
        text_english_only,,Only English
        text_korean_only,한국어만,
        text_short_row,짧은 줄
        """);
        Taleth.Engine.Localization.Load();
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The quotes around the key keep a longer key that contains it from being counted.
    /// </summary>
    int Reports(string key) => m_ui.Engine.Log.Count(l => l.Contains($"\"{key}\""));

    [Theory]
    [InlineData("한국어", "text_both", "둘 다", false)]
    [InlineData("한국어", "text_english_only", "Only English", true)]
    [InlineData("English", "text_korean_only", "한국어만", true)]
    [InlineData("English", "text_short_row", "짧은 줄", true)]
    [InlineData("English", "text_nowhere", "text_nowhere", true)]
    public void A_gap_shows_the_other_language_or_the_key_and_is_reported_once(string language, string key, string shown, bool reported)
    {
        Taleth.Engine.Localization.Language = language;
        Assert.Equal(shown, LocalText.Get(key));
        // The second read must give the same text without adding a log line, and the fallback must
        // not switch the current language.
        Assert.Equal(shown, LocalText.Get(key));
        Assert.Equal(reported ? 1 : 0, Reports(key));
        Assert.Equal(language, Taleth.Engine.Localization.Language);
    }

    [Fact]
    public void A_book_page_without_a_text_in_the_current_language_shows_the_other_one()
    {
        m_ui.CopyShipped("UI/group.json");
        m_ui.CopyShipped("UI/group_item.json");
        m_ui.CopyShipped("UI/red_book_page.json");
        m_ui.CopyShipped("Sprites/ui/scroll_hint.txt");
        // A single page whose text exists only in English; the other tables are present but empty.
        m_ui.Write("Json/appear.json", """
        { "appear": { "npc": [], "map": [], "object": [], "glitch": [], "token": [], "blink": [], "light": [],
          "message_popup": [ { "iID": 20001, "iGroupID": 20000, "strPopupName": "red_book_page", "strTextKey": "text_english_only" } ],
          "zoom": [], "fog": [], "bgm_section": [], "achievement": [] } }
        """);
        TableMGR.Instance.Init();
        SaveMGR.Instance.LoadGame();
        Taleth.Engine.Localization.Language = "한국어";

        var book = (GroupUI)m_ui.Scene.CreateUI("group")!;
        book.Work(20000);
        book.OpenPopup(20001);
        // 122 frames last through both fades of the book's cover, about 60 frames each; the page
        // appears between them.
        m_ui.Engine.Step(122);
        Assert.Equal("Only English", book.CurrentPopup!.Label!.Text);
        Assert.Equal(1, Reports("text_english_only"));
    }
}
