/*
 * Checks the localization file that ships with the game, loaded through the static Localization
 * class from the real content. One test asks for a fixed list of keys in Korean and English, the
 * other looks for load errors in the log.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Localization;

public sealed class ShippedLocalizationTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    public static TheoryData<string, string> CodeKeys()
    {
        var data = new TheoryData<string, string>();
        // Kept by hand: a key newly used in code has to be added here to be checked. Each key is
        // paired with both languages, so 11 keys give 22 cases.
        foreach (var key in new[] { "text_system_error", "text_newgame", "text_question_yes", "text_question_no", "text_option_resolution_windowmode", "text_option_resolution_fullscreen",
            "text_system_error_more", "text_save_kept_aside", "text_save_held_back", "text_save_refused", "text_save_failed" })
        {
            data.Add(key, "한국어");
            data.Add(key, "English");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CodeKeys))]
    public void Every_key_the_code_uses_has_a_text_in_both_languages(string key, string language)
    {
        var table = Taleth.Engine.Localization.Table;
        table.Language = language;
        Assert.True(table.Has(key), key);
        Assert.False(string.IsNullOrWhiteSpace(table.Get(key)));
        // A missing text is answered with its key, which is not blank, so only this comparison
        // finds a key whose row lacks the language.
        Assert.NotEqual(key, table.Get(key));
    }

    [Fact]
    public void The_shipped_file_loads_without_faults()
    {
        // Reading the languages also brings the table in; the log is searched afterwards, when
        // load errors would be in it.
        Assert.Contains("한국어", Taleth.Engine.Localization.KnownLanguages);
        Assert.Contains("English", Taleth.Engine.Localization.KnownLanguages);
        Assert.DoesNotContain(m_engine.Log, l => l.StartsWith("Error"));
    }
}
