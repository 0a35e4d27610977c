/*
 * Checks the box that shows system errors to the player. A report, whether sent directly or caused
 * by a failed table lookup or an unreadable save, ends up as a ButtonUI under the scene's UI
 * transform, and Boxes finds it there. Most tests reach the title through the start scene first,
 * then report something and read the label or press the button. Opening and closing take about
 * thirty steps, so tests wait before acting on a box or expecting it gone.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class ErrorBoxTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    OurScene Title()
    {
        Runtime.Scenes.LoadScene("start");
        m_engine.Step(2);
        var scene = OurScene.Instance;
        Assert.IsType<TitleScene>(scene);
        return scene!;
    }

    /// <summary>
    /// Looks at direct children only and leaves out boxes already destroyed, so the counts below
    /// are of open boxes.
    /// </summary>
    static List<ButtonUI> Boxes(OurScene scene) => scene.TranUI!.Children.Select(t => t.SceneObject.GetComponent<ButtonUI>()).OfType<ButtonUI>().Where(b => !b.IsDestroyed).ToList();

    [Theory]
    [InlineData("English", "A system error has occurred.")]
    [InlineData("한국어", "시스템 오류가 발생했습니다.")]
    public void A_table_store_report_shows_in_the_error_box_under_the_localized_line(string language, string line)
    {
        var scene = Title();
        // Set before the failing lookup, because the box gets its first line when the report
        // arrives.
        Taleth.Engine.Localization.Language = language;
        // The lookup returns null for an unknown ID and reports it as a side effect, which is what
        // opens the box.
        Assert.Null(TableMGR.Instance.Table.Get(TableType.Map, 987654));
        var box = Assert.Single(Boxes(scene));
        var message = box.Transform.Find("Window/Message")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal(line + "\nNot found table ID : 987654", message.Text);
        Assert.Equal(1, box.CurrentNumberOfButton);
        Assert.Equal(0, scene.Popup!.Count);
    }

    [Fact]
    public void An_unreadable_save_read_at_the_first_title_is_shown_in_the_chosen_language()
    {
        // The file must be there before the title loads, since that is when the save is read.
        File.WriteAllText(Path.Combine(m_engine.DataDir, SaveMGR.m_userFileName), "not a save file");
        Runtime.Scenes.LoadScene("title");
        m_engine.Step();
        var box = Assert.Single(Boxes(OurScene.Instance!));
        Assert.True(box.SceneObject.ActiveInHierarchy);
        var window = box.GetComponent<UIRect>()!;
        m_engine.Step(30);
        // Half a second in, the box must be well into its fade; a box that exists but stays
        // transparent would fail here.
        Assert.True(window.Alpha > 0.5f, $"alpha {window.Alpha}");
        Assert.DoesNotContain(m_engine.Log, l => l.Contains("Task not started"));
        var message = box.Transform.Find("Window/Message")!.SceneObject.GetComponent<UILabel>()!;
        // The kept file's name ends in a part that varies, so only the beginning is compared.
        Assert.StartsWith("A system error has occurred.\nThe save file selection.control could not be read. It was kept as selection.control.unreadable-", message.Text);
    }

    [Fact]
    public void The_error_box_is_not_on_the_popup_stack_so_Out_leaves_it_and_its_button_closes_it()
    {
        var scene = Title();
        SystemError.Report("None table : Map");
        var box = Assert.Single(Boxes(scene));
        // Lets the opening finish, so that IsTurning below can only come from Out.
        m_engine.Step(31);
        scene.Popup!.Out();
        Assert.False(box.IsTurning);
        var check = box.Transform.Find("Window/Check")!.SceneObject.GetComponent<UIRect>()!;
        var r = check.CanvasRect;
        Runtime.Input.PointerPosition = new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2);
        Runtime.Input.SetPointer(true);
        m_engine.Step();
        Runtime.Input.SetPointer(false);
        // The first of these steps delivers the release and so the click; the others let the box
        // close and be destroyed.
        m_engine.Step(32);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_long_message_wraps_inside_the_window()
    {
        var scene = Title();
        Taleth.Engine.Localization.Language = "English";
        scene.CreateErrorUI("None GameObject CreateUI : " + string.Join(" ", Enumerable.Repeat("a_rather_long_template_name", 4)));
        var box = Assert.Single(Boxes(scene));
        var message = box.Transform.Find("Window/Message")!.SceneObject.GetComponent<UILabel>()!;
        var window = box.Transform.Find("Window")!.SceneObject.GetComponent<UIRect>()!.CanvasRect;
        Assert.True(message.Lines.Count >= 3);
        // The label may grow in height but not in width, so each wrapped line has to fit the width
        // it was given.
        Assert.All(message.Lines, l => Assert.True(l.Width <= message.Width));
        var text = message.CanvasRect;
        Assert.True(text.Left >= window.Left && text.Right <= window.Right && text.Top >= window.Top, $"{text} in {window}");
        Assert.Equal(message.MeasuredHeight, message.Height);
    }

    [Fact]
    public void Without_a_usable_box_template_the_error_is_dropped()
    {
        // This second fixture has its own content, at first without a template for the box.
        using var ui = new UIFixture();
        ui.Scene.ShowErrors = true;
        ui.Scene.CreateErrorUI("lost");
        Assert.Empty(ui.Scene.TranUI!.Children);
        // Now the template exists but carries another component than ButtonUI, so it is of no use
        // either. Both messages still reach the scene's own list.
        ui.Write("UI/button.json", """{ "name": "button", "components": [ { "type": "PlainPopup" } ] }""");
        ui.Scene.CreateErrorUI("lost again");
        Assert.Equal(new[] { "lost", "lost again" }, ui.Scene.Errors);
        Assert.Null(ui.Scene.TranUI.Find("button")?.SceneObject.GetComponent<ButtonUI>());
    }

    [Fact]
    public void The_same_report_again_counts_in_its_open_box_and_another_report_opens_its_own()
    {
        var scene = Title();
        // Equal reports share the open box, and its last line counts them.
        for (int i = 0; i < 3; i++) SystemError.Report("None sound name : drip");
        var box = Assert.Single(Boxes(scene));
        var message = box.Transform.Find("Window/Message")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal("A system error has occurred.\nNone sound name : drip\n(reported 3 times)", message.Text);

        SystemError.Report("None sound name : step");
        Assert.Equal(2, Boxes(scene).Count);
        m_engine.Step(31);
        box.OnButtonCheck();
        m_engine.Step(32);
        Assert.True(box.IsDestroyed);
        // The first box is gone, so the same report opens a new one instead of adding to the old
        // count. With the box for "step" still open, that makes two.
        SystemError.Report("None sound name : drip");
        Assert.Equal(2, Boxes(scene).Count);
    }
}
