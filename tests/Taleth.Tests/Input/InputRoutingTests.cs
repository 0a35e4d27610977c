/*
 * Follows key input from the raw input state through an engine step to the scene, whose Keys list
 * records the calls it receives. Frame changes the state and then steps once, so the changes made
 * in one call are seen as simultaneous. The tests cover digit priority, presses queued between
 * frames, keypad digits and the keyboard block counter.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Input;

public sealed class InputRoutingTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    List<string> Keys => m_ui.Scene.Keys;

    void Frame(Action<InputState> set)
    {
        set(Runtime.Input);
        m_ui.Engine.Step();
    }

    [Fact]
    public void The_lowest_digit_wins_on_key_down_and_every_released_digit_is_told()
    {
        // 5 is set before 3, so the result Down3 comes from the digit's value and not from the
        // order of setting. On release both are told, in ascending order, though 5 never had its
        // Down.
        Frame(i => { i.SetKey(Key.Alpha5, true); i.SetKey(Key.Alpha3, true); });
        Frame(i => { i.SetKey(Key.Alpha5, false); i.SetKey(Key.Alpha3, false); });
        Assert.Equal(new[] { "Down3", "Up3", "Up5" }, Keys);
    }

    /// <summary>
    /// A held key with 0 or 1 queued presses gives one key down, because the queued press is the
    /// one that began the hold; a second press adds another. At most one key down is counted per
    /// frame, so three presses need at least three of the six frames.
    /// </summary>
    [Theory]
    // held from the first frame on (with the press that began it), or already let go when read
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 2, 2)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 3, 3)]
    public void Each_press_reported_between_two_frames_is_one_key_down_and_a_held_key_gives_no_more(bool held, int presses, int downs)
    {
        for (int i = 0; i < presses; i++) Runtime.Input.AddPress(Key.Right);
        int seen = 0;
        for (int frame = 0; frame < 6; frame++)
        {
            Frame(i => i.SetKey(Key.Right, held));
            if (Runtime.Input.GetKeyDown(Key.Right)) seen++;
        }
        Assert.Equal(downs, seen);
    }

    [Theory]
    [InlineData(Key.Alpha4, 4)]
    [InlineData(Key.Keypad4, 4)]
    [InlineData(Key.Alpha1, 1)]
    [InlineData(Key.Keypad9, 9)]
    public void Main_row_and_keypad_digits_give_the_same_number(Key key, int number)
    {
        m_ui.Tap(key);
        Assert.Equal(new[] { "Down" + number, "Up" + number }, Keys);
    }

    [Fact]
    public void Holding_a_digit_calls_key_down_once()
    {
        Frame(i => i.SetKey(Key.Alpha2, true));
        // The key stays set during these five frames, yet neither a second Down nor an Up may
        // appear.
        m_ui.Engine.Step(5);
        Assert.Equal(new[] { "Down2" }, Keys);
    }

    [Fact]
    public void Escape_reaches_the_scene_while_the_keyboard_is_blocked_but_space_and_digits_do_not()
    {
        InputMGR.Instance.BlockKeyboard = 1;
        m_ui.Tap(Key.Escape);
        m_ui.Tap(Key.Space);
        m_ui.Tap(Key.Alpha1);
        Assert.Equal(new[] { "ESC" }, Keys);
        // Back at 0 the same key gets through, so the block alone had stopped it; the earlier
        // Space is not delivered late.
        InputMGR.Instance.BlockKeyboard -= 1;
        m_ui.Tap(Key.Space);
        Assert.Equal(new[] { "ESC", "Space" }, Keys);
    }

    [Fact]
    public void Counters_never_go_below_zero()
    {
        // Both ways of going below zero are held at 0: a release without a matching block, and a
        // negative value assigned directly.
        InputMGR.Instance.BlockMouse -= 1;
        InputMGR.Instance.BlockKeyboard = -5;
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
        Assert.Equal(0, InputMGR.Instance.BlockKeyboard);
    }
}
