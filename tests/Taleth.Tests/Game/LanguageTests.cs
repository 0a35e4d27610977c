/*
 * Checks how the title scene settles the game's language: a stored choice wins, otherwise the
 * system language is used, and a system language such as German falls back to English. Each case
 * compares the manager, the localization and one translated text.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class LanguageTests
{
    [Theory]
    [InlineData("Korean", "", "한국어", "확인")]
    [InlineData("English", "", "English", "OK")]
    [InlineData("German", "", "English", "OK")]
    [InlineData("English", "한국어", "한국어", "확인")]
    [InlineData("Korean", "English", "English", "OK")]
    public void The_first_title_keeps_a_stored_language_or_picks_one_from_the_system(string system, string stored, string expected, string okText)
    {
        using var engine = TestEngine.WithGameContent(system);
        if (stored.Length > 0)
        {
            // Init comes before UserStorage is used, and SaveUser runs before the title loads, so
            // the scene meets a choice that is already stored. A stored 한국어 then beats an English
            // system.
            SaveMGR.Instance.Init();
            SaveMGR.Instance.UserStorage!.Language = stored;
            SaveMGR.Instance.SaveUser();
        }
        Runtime.Scenes.LoadScene("title");

        Assert.Equal(expected, GameMGR.Instance.Language);
        Assert.Equal(expected, Taleth.Engine.Localization.Language);
        Assert.Equal(okText, Taleth.Engine.Localization.Get("text_question_check"));
    }

    [Fact]
    public void Setting_the_language_stores_it_and_switches_the_texts()
    {
        using var engine = TestEngine.WithGameContent();
        Runtime.Scenes.LoadScene("title");
        GameMGR.Instance.Language = "한국어";
        Assert.Equal("한국어", SaveMGR.Instance.UserStorage!.Language);
        Assert.Equal("확인", Taleth.Engine.Localization.Get("text_question_check"));
    }
}
