/*
 * Checks which synthesizer MusicSynthesizers hands out for a given sound font, and what it tells
 * the player through its callback. With no usable font, Create falls back to the built-in voices
 * and the reason is said once, however the font fails: absent, damaged, too large or never found.
 * With a real font it gives a guarded synthesizer and says nothing. Messages are gathered in a
 * list, so both their wording and their number can be checked.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Sound;

public sealed class MusicSynthesizersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder, and Dispose
    /// removes it with the fonts written there.
    /// </summary>
    readonly string m_dir = Directory.CreateTempSubdirectory("taleth-sf2-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// Null bytes mean that the file is not written at all, which is a different case from an empty
    /// file and has its own reason.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Unusable() => new()
    {
        { "missing.sf2", null, "does not exist" },
        { "empty.sf2", Array.Empty<byte>(), "could not be read" },
        { "text.sf2", "not a sound font at all"u8.ToArray(), "could not be read" },
        // A RIFF header that promises a sound font and then stops.
        { "cut.sf2", "RIFF\u0010\0\0\0sfbkLIST\u0004\0\0\0INFO"u8.ToArray(), "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_missing_or_damaged_sound_font_leaves_the_built_in_voices_and_says_so_once(string name, byte[]? bytes, string reason)
    {
        var file = Path.Combine(m_dir, name);
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        var said = new List<string>();
        var synthesizers = new MusicSynthesizers(file, null, said.Add);
        Assert.IsType<BuiltInSynthesizer>(synthesizers.Create());
        // The second call is what tests "once": it must fall back again without adding a second
        // message.
        Assert.IsType<BuiltInSynthesizer>(synthesizers.Create());
        var message = Assert.Single(said);
        Assert.Contains(file, message);
        Assert.Contains(reason, message);
        Assert.Contains("plainer", message);
    }

    [Fact]
    public void A_sound_font_far_larger_than_any_is_refused_unread()
    {
        var file = Path.Combine(m_dir, "huge.sf2");
        // One byte over the bound, set as a length without writing any content. The stream is
        // closed before the synthesizers open the file.
        using (var stream = File.Create(file)) stream.SetLength(FileBounds.MediaBytes + 1);
        var said = new List<string>();
        Assert.IsType<BuiltInSynthesizer>(new MusicSynthesizers(file, null, said.Add).Create());
        Assert.Contains("larger than 256 MiB", Assert.Single(said));
    }

    [Fact]
    public void Without_a_sound_font_the_reason_given_is_said_once()
    {
        var said = new List<string>();
        var synthesizers = new MusicSynthesizers(null, "no General MIDI sound font", said.Add);
        Assert.IsType<BuiltInSynthesizer>(synthesizers.Create());
        Assert.IsType<BuiltInSynthesizer>(synthesizers.Create());
        // Only the start is fixed: the caller's reason is placed between the "music: " prefix and
        // a closing part that may change.
        Assert.StartsWith("music: no General MIDI sound font; ", Assert.Single(said));
    }

    [Fact]
    public void The_installed_sound_font_plays_the_scores()
    {
        const string installed = "/usr/share/sounds/sf2/TimGM6mb.sf2";
        // A machine without the font fails here with a message that says where it comes from, and
        // the test is not skipped.
        Assert.True(File.Exists(installed), $"{installed} is installed by the set-up (tools/packages.txt)");
        var said = new List<string>();
        var synth = new MusicSynthesizers(installed, null, said.Add).Create();
        // The type alone is not enough, since a guarded synthesizer can itself be on the built-in
        // voices; the flag shows that the font is the one playing.
        Assert.False(Assert.IsType<GuardedSynthesizer>(synth).OnBuiltInVoices);
        Assert.Empty(said);
        synth.Send(new MidiEvent(0, 0x90, 60, 100));
        var left = new float[4410];
        synth.Render(left, new float[left.Length]);
        Assert.Contains(left, s => s != 0);
    }
}
