/*
 * Checks the localization table at two levels: the CSV parser on texts given directly, and the
 * static Localization class, which loads its table from the content root. Lookups go by key and
 * current language and fall back to the key itself. Faulty input is not thrown back at the caller
 * but reported in the engine log, which the tests search for file name and line.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Localization;

public sealed class LocalizationTableTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Holds the awkward cases of CSV: a comma, doubled quotes and a line break inside quoted
    /// fields, and one row ending in \r\n among rows ending in \n. The last row is plain and shows
    /// that the line break inside the row before it did not shift the reading.
    /// </summary>
    const string k_table = "KEY,한국어,English,Deutsch\n"
        + "plain,안녕,Hello,Hallo\n"
        + "comma,\"하나, 둘\",\"one, two\",\"eins, zwei\"\r\n"
        + "quote,\"\"\"따옴표\"\"\",\"say \"\"hi\"\"\",x\n"
        + "lines,\"첫 줄\n둘째 줄\",\"first\nsecond\",y\n"
        + "after,뒤,after,nach\n";

    [Theory]
    [InlineData("한국어", "plain", "안녕")]
    [InlineData("English", "comma", "one, two")]
    [InlineData("English", "quote", "say \"hi\"")]
    [InlineData("한국어", "lines", "첫 줄\n둘째 줄")]
    [InlineData("English", "after", "after")]
    [InlineData("Deutsch", "comma", "eins, zwei")]
    public void Quoted_fields_keep_commas_quotes_and_line_breaks(string language, string key, string expected)
    {
        var table = LocalizationTable.Parse("test.csv", k_table);
        table.Language = language;
        Assert.Equal(expected, table.Get(key));
    }

    [Fact]
    public void Languages_come_in_column_order_and_the_first_is_current()
    {
        var table = LocalizationTable.Parse("test.csv", k_table);
        Assert.Equal(new[] { "한국어", "English", "Deutsch" }, table.KnownLanguages);
        Assert.Equal("한국어", table.Language);
    }

    [Fact]
    public void A_missing_key_shows_itself()
    {
        var table = LocalizationTable.Parse("test.csv", k_table);
        Assert.Equal("text_nowhere", table.Get("text_nowhere"));
    }

    [Fact]
    public void An_unknown_language_is_reported_and_changes_nothing()
    {
        var table = LocalizationTable.Parse("test.csv", k_table);
        table.Language = "English";
        // Set after English, not after the default, so that a fallback to the first language would
        // be noticed.
        table.Language = "Klingon";
        Assert.Equal("English", table.Language);
        Assert.Contains(m_engine.Log, l => l.StartsWith("Error") && l.Contains("test.csv") && l.Contains("Klingon"));
    }

    [Fact]
    public void A_ragged_row_is_reported_with_file_and_line_and_keeps_what_it_has()
    {
        var table = LocalizationTable.Parse("bad.csv", "KEY,한국어,English\nshort,짧다\nok,좋다,fine\nlong,a,b,c\n");
        table.Language = "English";
        Assert.Equal("short", table.Get("short"));
        Assert.Equal("fine", table.Get("ok"));
        Assert.Equal("b", table.Get("long"));
        Assert.Contains(m_engine.Log, l => l.Contains("bad.csv") && l.Contains("line 2"));
        Assert.Contains(m_engine.Log, l => l.Contains("bad.csv") && l.Contains("line 4"));
    }

    [Fact]
    public void A_quote_left_open_is_reported()
    {
        LocalizationTable.Parse("open.csv", "KEY,English\nk,\"never closed\n");
        Assert.Contains(m_engine.Log, l => l.Contains("open.csv") && l.Contains("never closed"));
    }

    [Fact]
    public void The_asset_is_read_on_first_use_from_the_current_content_root()
    {
        // Written before the first use of Localization in this test. Setting the language is
        // already a use and needs the table, as English must be among its columns.
        m_engine.WriteContent("localization.csv", "KEY,한국어,English\ntext_a,가,A\n");
        Taleth.Engine.Localization.Language = "English";
        Assert.Equal("A", Taleth.Engine.Localization.Get("text_a"));
    }

    /// <summary>
    /// The header's first column holds the keys, so a header of KEY alone names no language and the
    /// load is refused, as for an empty text.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("KEY\nk\n", false)]
    [InlineData("KEY,English\nk,v\n", true)]
    public void Loading_a_text_without_any_language_fails(string text, bool loads)
    {
        Assert.Equal(loads, Taleth.Engine.Localization.Load(new TextAsset("localization", text, "localization")));
    }

    [Fact]
    public void Reloading_keeps_the_chosen_language()
    {
        m_engine.WriteContent("localization.csv", "KEY,한국어,English\ntext_a,가,A\n");
        Taleth.Engine.Localization.Language = "English";
        // Loading again builds on the same file, whose first column is Korean; the answer A shows
        // that English was not reset to that default.
        Taleth.Engine.Localization.Load();
        Assert.Equal("A", Taleth.Engine.Localization.Get("text_a"));
    }

    [Fact]
    public void Localized_labels_follow_a_change_of_language()
    {
        m_engine.WriteContent("localization.csv", "KEY,한국어,English\ntext_ok,확인,OK\n");
        var obj = new SceneObject("caption");
        var label = obj.AddComponent<UILabel>();
        var localize = obj.AddComponent<UILocalize>();
        localize.Key = "text_ok";
        // Assigning the key fills the label at once, in the first language of the file. After a
        // change of language the label is renewed during the next engine step.
        Assert.Equal("확인", label.Text);
        Taleth.Engine.Localization.Language = "English";
        m_engine.Step();
        Assert.Equal("OK", label.Text);
    }

    [Fact]
    public void Without_the_asset_lookups_answer_their_keys()
    {
        // No localization.csv was written here. The lookup still answers, and the log names what
        // was missing.
        Assert.Equal("text_a", Taleth.Engine.Localization.Get("text_a"));
        Assert.Contains(m_engine.Log, l => l.Contains("localization"));
    }
}
