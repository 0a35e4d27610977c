/*
 * Covers the option list of the dialog window, from layout to the effects of a choice.
 * ThreeOptions writes a chapter and its tokens, Open or OpenReady starts the scene with the
 * options showing, and the tests then choose by digit key, pointer, or a direct call on the dialog
 * or item. The saved token tells which option took effect, because each option leads to a
 * different one. Time moves only when a test steps the engine, so holds and delays are exact.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;
using static Taleth.Tests.Story.StoryFixture;

namespace Taleth.Tests.Dialog;

public sealed class ChoiceModeTests : IDisposable
{
    readonly DialogFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    // The fixture's table has no text for the hint, so its key is shown.
    const string HoldHint = "[9A8FB0]" + DialogItemUI.k_holdHint + "[-]";

    /// <summary>Opens the scene and waits out the options' grace period.</summary>
    GameScene OpenReady()
    {
        var scene = m_fx.Open();
        // Plain options ignore input until this time has passed, so a digit pressed earlier would
        // choose nothing.
        m_fx.Engine.StepSeconds(DialogItemUI.k_graceSeconds);
        return scene;
    }

    /// <summary>Must offers choice set 20: two plain options and a held Karma option worth <paramref name="heldScore"/>; each option saves its own token.</summary>
    void ThreeOptions(int heldScore = 3, float plainScore = 0)
    {
        // A choice travels from option to trigger to action group to token. Option 22 matches the
        // trigger with target 22, which runs action group 3, which saves token 2, whose text is
        // "t22". Action group 1 offers the set when the scene opens.
        m_fx.Chapter(
            Rows(Trigger(2, ChapterTriggerType.Choice, 21, 2), Trigger(3, ChapterTriggerType.Choice, 22, 3), Trigger(4, ChapterTriggerType.Choice, 23, 4)),
            Rows(Action(1, 1, ChapterActionType.Choice, 20), Action(2, 1, ChapterActionType.SaveToken, 1),
                Action(3, 1, ChapterActionType.SaveToken, 2), Action(4, 1, ChapterActionType.SaveToken, 3)),
            choice: Rows(DialogFixture.Option(20, 21, "first", TendencyType.None, (int)plainScore), DialogFixture.Option(20, 22, "second"),
                DialogFixture.Option(20, 23, "held", TendencyType.Karma, heldScore)));
        m_fx.World(("token", Rows("""{ "iGroupID": 1, "iID": 1, "strToken": "t21" }""", """{ "iGroupID": 1, "iID": 2, "strToken": "t22" }""",
            """{ "iGroupID": 1, "iID": 3, "strToken": "t23" }""")));
    }

    [Fact]
    public void Options_are_numbered_in_table_order_and_a_digit_key_chooses_the_one_it_numbers()
    {
        ThreeOptions();
        var scene = OpenReady();
        // Numbers follow the table order from 1, and only the held option carries the hint after
        // its text.
        Assert.Equal(new[] { "1. first", "2. second", "3. held  " + HoldHint }, m_fx.Options);
        Assert.Equal("name_hero", m_fx.Dialog.NameLabel!.Text);
        var items = m_fx.Dialog.ListItem;
        Assert.True(items[0].Transform.LocalPosition.Y > items[1].Transform.LocalPosition.Y);
        Assert.True(items[2].IsChargeMode);
        Assert.True(items[2].ChargePress!.SceneObject.ActiveSelf);
        Assert.False(items[0].ChargePress!.SceneObject.ActiveSelf);

        // With three options, 5 numbers none of them, so a full press saves no token.
        scene.OnKeyDownNumber(5);
        scene.OnKeyUpNumber(5);
        Assert.Empty(DialogFixture.Bind.Token);

        // A plain option is chosen on key down; no key up is needed. The window closes and its
        // options are cleared at once.
        scene.OnKeyDownNumber(2);
        Assert.Equal(new[] { "t22" }, DialogFixture.Bind.Token);
        Assert.False(m_fx.Shown);
        Assert.Empty(m_fx.Options);
        var entry = Assert.IsType<HistoryBind.ChoiceData>(Assert.Single(DialogFixture.History.HistoryList));
        // The history keeps the number the player saw, counted from 1, not the list index.
        Assert.Equal(2, entry.Number);
        Assert.Equal("second", entry.TextKey);
    }

    [Fact]
    public void A_held_option_ignores_clicks_and_presses_until_its_fill_completes()
    {
        ThreeOptions();
        var scene = OpenReady();
        var held = m_fx.Dialog.ListItem[2];
        var fill = held.ChargePress!.SceneObject.Transform.Find("Fill")!.SceneObject.GetComponent<UISprite>()!;

        // A click has no duration, so it cannot complete the fill, and the window stays open.
        held.OnClickMe();
        Assert.True(m_fx.Shown);

        scene.OnKeyDownNumber(3);
        // Half a hold: 0.6 s fills about half the bar, and the 1.3 s used further down is enough
        // to complete it.
        m_fx.Engine.StepSeconds(0.6f);
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        scene.OnKeyUpNumber(3);
        Assert.Equal(0f, fill.FillAmount);
        // Longer than a whole fill, to show that a released press does not go on filling in the
        // background.
        m_fx.Engine.StepSeconds(1.5f);
        Assert.Empty(DialogFixture.Bind.Token);

        scene.OnKeyDownNumber(3);
        m_fx.Engine.StepSeconds(1.3f);
        Assert.Equal(new[] { "t23" }, DialogFixture.Bind.Token);
        Assert.Equal(3, DialogFixture.Bind.GetTendencyScore(TendencyType.Karma));
        // The options are already gone when this key up arrives; it only has to pass without an
        // exception.
        scene.OnKeyUpNumber(3);
    }

    [Fact]
    public void A_held_option_fills_from_the_first_moment_of_the_press_even_before_plain_options_take_input()
    {
        ThreeOptions();
        // Open and not OpenReady, so the grace period is still running for the presses below.
        var scene = m_fx.Open();
        var fill = m_fx.Dialog.ListItem[2].ChargePress!.SceneObject.Transform.Find("Fill")!.SceneObject.GetComponent<UISprite>()!;

        // At once: the plain option's digit is ignored, the held one's press starts its fill.
        scene.OnKeyDownNumber(1);
        Assert.Empty(DialogFixture.Bind.Token);
        scene.OnKeyDownNumber(3);
        // No step has run since the key went down, so the press itself must start the fill.
        Assert.True(fill.FillAmount > 0);
        m_fx.Engine.StepSeconds(1.3f);
        Assert.Equal(new[] { "t23" }, DialogFixture.Bind.Token);
    }

    [Fact]
    public void A_quick_click_on_a_held_option_lights_its_hint_for_a_moment_and_chooses_nothing()
    {
        ThreeOptions();
        OpenReady();
        var held = m_fx.Dialog.ListItem[2];
        var label = held.Typewriter!.Label!;
        Assert.EndsWith("[9A8FB0]" + DialogItemUI.k_holdHint + "[-]", label.Text);

        var r = label.CanvasRect;
        // The pointer is placed 20 canvas units in from the label's left edge and halfway down it,
        // then converted to screen units, so the click goes through real hit testing. It is down
        // for one step and up in the next, far too short to fill the bar.
        Runtime.Input.PointerPosition = UIRoot.CanvasToScreen(new System.Numerics.Vector2(r.Left + 20, r.Top + r.Height / 2), UIRoot.ScreenSize);
        Runtime.Input.SetPointer(true);
        m_fx.Engine.Step();
        Runtime.Input.SetPointer(false);
        m_fx.Engine.Step();
        // The hint's colour code changes while it is lit and is back to the first one within 1.5
        // s.
        Assert.EndsWith("[FFE38A]" + DialogItemUI.k_holdHint + "[-]", label.Text);
        Assert.Empty(DialogFixture.Bind.Token);

        m_fx.Engine.StepSeconds(1.5f);
        Assert.EndsWith("[9A8FB0]" + DialogItemUI.k_holdHint + "[-]", label.Text);
    }

    [Fact]
    public void An_option_chosen_before_is_grey_and_scores_again_without_a_second_record()
    {
        ThreeOptions(plainScore: 4);
        m_fx.Open();
        var dialog = m_fx.Dialog;
        // The argument is the option's table ID, not its number or index. Activating set 20 again
        // offers the same options without reopening the scene.
        dialog.OnClickItem(21);
        dialog.ChoiceMode!.Activate(20);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), dialog.ListItem[0].SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<UIButtonColor>()!.Normal);
        Assert.Equal(Color.White, dialog.ListItem[1].SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<UIButtonColor>()!.Normal);
        dialog.OnClickItem(21);
        // Both picks score, 4 + 4 = 8, and both enter the history, but the list of chosen options
        // keeps 21 only once.
        Assert.Equal(8, DialogFixture.Bind.GetTendencyScore(TendencyType.None));
        Assert.Equal(new[] { 21 }, DialogFixture.Bind.TableChoice[1]);
        Assert.Equal(2, DialogFixture.History.HistoryList.Count);
        // The pooled option items are reused, not made again.
        Assert.Equal(3, dialog.ListItem.Count);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Only_a_positive_score_opens_note_999_lights_the_side_and_chimes(int score, bool rewarded)
    {
        ThreeOptions(heldScore: score);
        m_fx.Open();
        // Calls the completed press directly, which skips the hold. The token at the end is saved
        // with either score, so a score of 0 removes the reward and not the choice.
        m_fx.Dialog.ListItem[2].OnPressed();
        var ui = m_fx.Scene.TranUI!;
        Assert.Equal(rewarded, ui.SceneObject.GetComponentsInChildren<MessageUI>().Count == 1);
        var sidelight = ui.SceneObject.GetComponentsInChildren<SidelightUI>();
        Assert.Equal(rewarded, sidelight.Count == 1);
        Assert.Equal(rewarded, DialogFixture.Bind.MessagePopupID.Contains(999));
        Assert.Equal(rewarded, SoundMGR.Instance.SoundSource.TakeOneShots().Any(s => s.Clip.Name == "tendency_1"));
        if (rewarded)
        {
            var light = sidelight[0].SceneObject.Transform.Find("Left")!.SceneObject.GetComponent<UISprite>()!;
            // Compared as hex text, which works in whole bytes and so avoids float rounding. The
            // last byte, B3, is the alpha.
            Assert.Equal(Color.FromBytes(0xE0, 0xB8, 0x4C, 0xB3).ToHex(), light.Color.ToHex());
        }
        Assert.Equal(new[] { "t23" }, DialogFixture.Bind.Token);
    }

    [Fact]
    public void A_chosen_key_that_the_set_lacks_changes_nothing()
    {
        ThreeOptions();
        var scene = m_fx.Open();
        // The set holds 21 to 23. An unknown ID is reported and leaves the window open, with no
        // history entry and no token.
        m_fx.Dialog.OnClickItem(99);
        Assert.Contains("Not found group table ID : 99", scene.Errors);
        Assert.True(m_fx.Shown);
        Assert.Empty(DialogFixture.History.HistoryList);
        Assert.Empty(DialogFixture.Bind.Token);
    }
}
