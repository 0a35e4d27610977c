/*
 * Builds a credit window from a localization table and a window template that the constructor
 * writes, then checks it after one frame. The table has to be written, loaded and set to English
 * before the window is created, because the label's text is looked up by key in it. The single
 * test compares that text and the end point of the roll, which depends on the label's measured
 * height.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>The credits take their text from the table and roll on until the whole text has passed.</summary>
public sealed class CreditUITests : IDisposable
{
    readonly UIFixture m_ui = new();

    public CreditUITests()
    {
        m_ui.Write("localization.csv", """
        KEY,한국어,English
        text_credits,"만든 사람들
        글
        그림
        소리","Made by
        Words
        Pictures
        Sounds"
        """);
        Taleth.Engine.Localization.Load();
        Taleth.Engine.Localization.Table.Language = "English";
        m_ui.Write("UI/credit.json", """
        { "name": "credit", "components": [
            { "type": "CreditUI", "m_creditTextKey": "text_credits", "m_creditLabel": "@Roll#UILabel", "m_creditTweenPosition": "@Roll#UIPositionTween" } ],
          "children": [
            { "name": "Roll", "layer": "UI", "components": [
                { "type": "UILabel", "m_width": 600, "m_height": 40, "m_fontSize": 28 },
                { "type": "UIPositionTween", "m_from": [0, -400, 0], "m_to": [0, 400, 0], "m_duration": 20 } ] } ] }
        """);
    }

    public void Dispose() => m_ui.Dispose();

    [Fact]
    public void The_label_shows_the_credits_and_the_roll_ends_the_text_s_height_further_up()
    {
        var credit = Assert.IsType<CreditUI>(m_ui.Scene.CreateUI("credit"));
        m_ui.Engine.Step();
        var label = credit.Transform.Find("Roll")!.SceneObject.GetComponent<UILabel>()!;
        var roll = label.SceneObject.GetComponent<UIPositionTween>()!;
        Assert.Equal("Made by\nWords\nPictures\nSounds", label.Text);
        // The template gives the label a height of 40, so a larger value shows that the height was
        // measured from the text.
        Assert.True(label.MeasuredHeight > 40, "four lines are taller than one");
        // The template's end of y 400 is pushed up by the text's height: a measured height of 120
        // would give 520.
        Assert.Equal(new Vector3(0, 400 + label.MeasuredHeight, 0), roll.To);
    }
}
