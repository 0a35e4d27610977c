using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests.UI;

/// <summary>A scene with the dialogue window's side of the panels: it records the history button and offers voice colours.</summary>
public sealed class DialogTestScene : OurScene
{
    public const string Template = """
    {
      "name": "DialogTestScene",
      "components": [ { "type": "DialogTestScene", "m_tranUI": "@UI", "m_tranObj": "@Obj" } ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj" }
      ]
    }
    """;

    public List<bool> HistoryButton { get; } = new();
    public List<string> Errors { get; } = new();
    public Color[]? VoiceColors { get; set; }

    public override void FromHistoryUI(bool active) => HistoryButton.Add(active);

    public override IReadOnlyList<Color>? OnVoiceColor => VoiceColors;

    public override void CreateErrorUI(string message, Action? dismissed = null) => Errors.Add(message);

    /// <summary>Replaces the fixture's scene with this one.</summary>
    public static DialogTestScene Load(UIFixture ui)
    {
        ui.Write("Scenes/dialog_scene.json", Template);
        Runtime.Scenes.LoadScene("dialog_scene");
        ui.Engine.Step();
        return (DialogTestScene)OurScene.Instance!;
    }
}
