/*
 * Checks the shipped MIDI files and the places that name them. Every_score_reads parses each .mid
 * file directly with MidiReader, while the other tests go through Resources.LoadAudioClip, as
 * "Sound/" plus a name, and require a clip that has a Score. The constructor loads the tables
 * before each test, because the section test reads its records from them.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Content;

/// <summary>The shipped scores read, and the music the title and the chapters name is there and long enough.</summary>
public sealed class ShippedMusicTests : IDisposable
{
    // A piece plays at least this long before it goes back to its start or its section's.
    const float k_shortestPiece = 60f;

    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public ShippedMusicTests() => TableMGR.Instance.Init();

    public void Dispose() => m_engine.Dispose();

    public static TheoryData<string> Scores()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content", "Music"), "*.mid").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scores))]
    public void Every_score_reads(string name)
    {
        // The reader gives null and an error text on failure, and that text becomes the assertion
        // message.
        var score = MidiReader.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Music", name + ".mid")), out var error);
        Assert.True(score is not null, error);
        Assert.Contains(score.Events, e => e.IsNoteOn);
    }

    [Fact]
    public void The_title_music_is_a_score_long_enough_to_loop_whole()
    {
        var clip = Runtime.Resources.LoadAudioClip("Sound/" + TitleScene.k_titleMusic);
        Assert.NotNull(clip?.Score);
        Assert.True(clip.Length >= k_shortestPiece, $"{clip.Length} s");
    }

    [Fact]
    public void Every_music_section_names_a_score_it_fits_inside_and_plays_a_minute_before_it_loops()
    {
        // A missing section table becomes an empty list, so the next line fails as an assertion
        // and not as a null reference.
        var sections = TableMGR.Instance.Table.GetDic(TableType.BGMSection)?.Values.OfType<BGMSectionTable>().ToList() ?? new();
        Assert.NotEmpty(sections);
        foreach (var section in sections)
        {
            var clip = Runtime.Resources.LoadAudioClip("Sound/" + section.BGMName);
            Assert.True(clip?.Score is not null, $"section {section.ID}: no score {section.BGMName}");
            // A section starts at or after zero and lasts at least one second.
            Assert.InRange(section.SectionStart, 0f, section.SectionEnd - 1f);
            // The minute is counted from the start of the clip to the section's end, which must
            // also lie within the clip.
            Assert.InRange(section.SectionEnd, k_shortestPiece, clip.Length);
        }
    }

    [Fact]
    public void The_held_choice_sting_is_a_short_score()
    {
        var clip = Runtime.Resources.LoadAudioClip("Sound/" + OurConstant.strTendency_1);
        Assert.NotNull(clip?.Score);
        Assert.InRange(clip.Length, 1f, 8f);
        // Length alone would accept a silent clip, so at least one sample must be nonzero.
        Assert.Contains(clip.Samples, s => s != 0);
    }
}
