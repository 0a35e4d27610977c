/*
 * Pins down the timing of text revealed piece by piece: when each unit appears, when the finish
 * callback runs and when typing sounds play. Make builds a label, a Probe and a Typewriter on one
 * object, with the finish list wired to the probe, so clicked counts completions. Tests start a
 * reveal with Exec or Play, step the engine, and may cut it short with Finish, Set or another
 * Exec. At the normal speed a unit takes 0.05 s, or three frames, and the first is shown inside
 * Exec. The saved user's text speed scales that, so tests about speed set it before typing starts.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class TypewriterTests : IDisposable
{
    readonly UIFixture m_ui = new();
    public TypewriterTests()
    {
        // Written before any template is instantiated, since Make's default sound refers to it.
        // Its name, "type", is also what TypingSounds filters on.
        m_ui.Write("Sound/type.json", """{ "tempo": 120, "voices": [ { "wave": "square", "notes": [ "C6 1/32" ] } ] }""");
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>Typing sounds sent to the sound manager so far.</summary>
    static int TypingSounds() => SoundMGR.Instance.SoundSource.TakeOneShots().Count(shot => shot.Clip.Name == "type");

    (Typewriter Writer, UILabel Label, Probe Done) Make(string sound = "type", float soundInterval = 0.1f)
    {
        // An empty sound is written as a bare JSON null rather than an empty reference. The
        // interval is formatted with the invariant culture, because a decimal comma would break
        // the JSON. The label starts with "previous" so a test can tell untouched text from
        // cleared text.
        m_ui.Write("UI/line.json", $$"""
        {
          "name": "line",
          "components": [
            { "type": "UILabel", "m_width": 400, "m_text": "previous" },
            { "type": "Probe" },
            { "type": "Typewriter", "m_label": "@.#UILabel", "m_sound": {{(sound.Length == 0 ? "null" : $"\"sound:{sound}\"")}}, "m_soundInterval": {{soundInterval.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
              "m_finish": [ { "target": "@.", "component": "Probe", "method": "Click" } ] }
          ]
        }
        """);
        var obj = Runtime.Resources.Instantiate("UI/line", m_ui.Scene.TranUI)!;
        return (obj.GetComponent<Typewriter>()!, obj.GetComponent<UILabel>()!, obj.GetComponent<Probe>()!);
    }

    [Fact]
    public void Twenty_units_at_sixty_frames_show_the_last_at_095_and_finish_at_1_second()
    {
        var (writer, label, done) = Make();
        writer.Exec("abcdefghijklmnopqrst");
        Assert.Equal("a", label.Text);
        // -1 means not seen yet, so the loop keeps the first frame on which each event holds.
        int lastUnitFrame = -1, finishFrame = -1;
        for (int frame = 1; frame <= 70; frame++)
        {
            m_ui.Engine.Step();
            if (lastUnitFrame < 0 && label.Text.Length == 20) lastUnitFrame = frame;
            if (finishFrame < 0 && done.clicked > 0) finishFrame = frame;
        }
        // The first unit shows at time 0, so the twentieth comes after 19 steps of 0.05 s: 0.95 s,
        // frame 57. The finish waits one more step, to frame 60.
        Assert.Equal(57, lastUnitFrame);
        Assert.Equal(60, finishFrame);
        Assert.Equal(1, done.clicked);
        Assert.False(writer.IsTyping);
        // The typing sound: at once, then every 0.1 s while typing (0.0 … 0.9 s).
        Assert.Equal(10, TypingSounds());
    }

    /// <summary>
    /// Slow doubles the normal frame counts (57 to 114, 60 to 120) and Fast divides them by three
    /// (19 and 20).
    /// </summary>
    [Theory]
    [InlineData(TextSpeed.Slow, 114, 120)]
    [InlineData(TextSpeed.Normal, 57, 60)]
    [InlineData(TextSpeed.Fast, 19, 20)]
    public void The_text_speed_scales_the_reveal(TextSpeed speed, int lastUnitAt, int finishAt)
    {
        // The user has to be loaded first, as UserStorage is dereferenced on the next line.
        SaveMGR.Instance.LoadUser();
        SaveMGR.Instance.UserStorage!.TextSpeed = speed;
        var (writer, label, done) = Make();
        writer.Exec("abcdefghijklmnopqrst");
        int lastUnitFrame = -1, finishFrame = -1;
        for (int frame = 1; frame <= 130; frame++)
        {
            m_ui.Engine.Step();
            if (lastUnitFrame < 0 && label.Text.Length == 20) lastUnitFrame = frame;
            if (finishFrame < 0 && done.clicked > 0) finishFrame = frame;
        }
        Assert.Equal((lastUnitAt, finishAt, 1), (lastUnitFrame, finishFrame, done.clicked));
    }

    [Fact]
    public void Instant_text_shows_the_whole_line_at_once_finishes_a_frame_later_and_types_no_sound()
    {
        SaveMGR.Instance.LoadUser();
        SaveMGR.Instance.UserStorage!.TextSpeed = TextSpeed.Instant;
        var (writer, label, done) = Make();
        writer.Exec("[C0FFC0]ab[-]c");
        // The text is complete when Exec returns, but the callback has not run; it comes with the
        // next frame.
        Assert.Equal(("[C0FFC0]ab[-]c", 0), (label.Text, done.clicked));
        m_ui.Engine.Step();
        Assert.Equal(1, done.clicked);
        Assert.False(writer.IsTyping);
        Assert.Equal(0, TypingSounds());
    }

    [Fact]
    public void Mark_up_is_revealed_in_five_steps_and_no_step_ends_inside_a_tag()
    {
        var (writer, label, done) = Make();
        var shown = new List<string>();
        writer.Exec("[C0FFC0]ab[-]c");
        // Taken before any frame, this catches the step shown by Exec itself: the opening tag
        // alone, with no visible letter.
        shown.Add(label.Text);
        // Five units at three frames each need about 15 frames, so 30 is only a guard against a
        // reveal that never finishes.
        for (int i = 0; i < 30 && done.clicked == 0; i++)
        {
            m_ui.Engine.Step();
            if (label.Text != shown[^1]) shown.Add(label.Text);
        }
        // A tag counts as a whole unit, so the line has five: the colour tag, a, b, the closing
        // tag and c.
        Assert.Equal(new[] { "[C0FFC0]", "[C0FFC0]a", "[C0FFC0]ab", "[C0FFC0]ab[-]", "[C0FFC0]ab[-]c" }, shown);
        Assert.Equal("abc", label.PlainText);
    }

    [Fact]
    public void An_empty_text_finishes_inside_Exec_and_keeps_the_label_silent()
    {
        var (writer, label, done) = Make();
        writer.Exec("");
        // No frame has been stepped, so the callback must have run within Exec. The old label text
        // is kept, not cleared.
        Assert.Equal(1, done.clicked);
        Assert.Equal("previous", label.Text);
        Assert.Equal(0, TypingSounds());
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void Finish_shows_the_whole_text_once_and_does_nothing_when_idle()
    {
        var (writer, label, done) = Make();
        writer.Exec("hello [FF0000]world[-]");
        // Three frames reveal only about one more unit, so Finish is called with most of the text
        // still hidden.
        m_ui.Engine.Step(3);
        writer.Finish();
        Assert.Equal("hello [FF0000]world[-]", label.Text);
        Assert.Equal(1, done.clicked);
        // Typing is already over, so this call and the 60 frames after it must leave the counter
        // at one.
        writer.Finish();
        m_ui.Engine.Step(60);
        Assert.Equal(1, done.clicked);
        Assert.Equal("hello [FF0000]world[-]", label.Text);
    }

    [Fact]
    public void Exec_while_typing_restarts_without_finishing_the_old_text()
    {
        var (writer, label, done) = Make();
        writer.Exec("old text here");
        // Six of the roughly 39 frames the old text needs, so the restart lands in the middle of
        // it.
        m_ui.Engine.Step(6);
        writer.Exec("new");
        Assert.Equal("n", label.Text);
        Assert.Equal(0, done.clicked);
        // Enough for "new", which needs about nine frames. A count of one shows that the abandoned
        // text never reported a finish.
        m_ui.Engine.Step(30);
        Assert.Equal("new", label.Text);
        Assert.Equal(1, done.clicked);
    }

    [Fact]
    public void Set_stops_the_reveal_without_callbacks()
    {
        var (writer, label, done) = Make();
        writer.Exec("abcdef");
        writer.Set("all at once");
        // The six letters would have finished in about 18 frames, so a reveal still running would
        // have changed the label or clicked by now.
        m_ui.Engine.Step(30);
        Assert.Equal("all at once", label.Text);
        Assert.Equal(0, done.clicked);
        Assert.False(writer.IsTyping);
    }

    [Theory]
    [InlineData("", 0.1f)]
    [InlineData("type", 0f)]
    public void Without_a_sound_or_with_a_zero_interval_typing_is_silent(string sound, float interval)
    {
        var (writer, _, done) = Make(sound, interval);
        writer.Exec("abcdef");
        m_ui.Engine.Step(30);
        // The finish still arrives, which shows that the reveal ran and only the sound was left
        // out.
        Assert.Equal(1, done.clicked);
        Assert.Equal(0, TypingSounds());
    }

    [Fact]
    public void Play_reveals_the_localized_text_of_its_key()
    {
        // Play looks up TextKey and types the text from the Korean column of this table. Two
        // characters need about six frames, so ten are enough.
        m_ui.Write("localization.csv", "KEY,한국어,English\ntext_hello,안녕,Hi\n");
        var (writer, label, _) = Make();
        writer.TextKey = "text_hello";
        writer.Play();
        m_ui.Engine.Step(10);
        Assert.Equal("안녕", label.Text);
    }
}
