using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Tests;

/// <summary>A headless engine over a temporary content root with a test scene (UI root, object root, camera).</summary>
public sealed class UIFixture : IDisposable
{
    const string k_scene = """
    {
      "name": "TestScene",
      "components": [ { "type": "TestScene", "m_tranUI": "@UI", "m_tranObj": "@Obj", "m_camera": "@Camera#OurCamera" } ],
      "children": [
        { "name": "UI", "layer": "UI", "components": [ { "type": "UIRoot" } ] },
        { "name": "Obj" },
        { "name": "Camera", "components": [ { "type": "Camera" }, { "type": "OurCamera", "m_cameraComp": "@Camera#Camera" } ] }
      ]
    }
    """;

    public UIFixture()
    {
        Engine = TestEngine.WithTempContent();
        Engine.WriteContent("Scenes/test_scene.json", k_scene);
        Runtime.Scenes.LoadScene("test_scene");
        Scene = (TestScene)OurScene.Instance!;
    }

    public TestEngine Engine { get; }
    public TestScene Scene { get; }

    public void Write(string path, string text) => Engine.WriteContent(path, text);

    /// <summary>Copies a file of the shipped content (the message box, the localization table) into this content root.</summary>
    public void CopyShipped(string path) => Engine.WriteContent(path, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path)));

    /// <summary>Presses and releases the pointer at a screen point over two frames.</summary>
    public void Click(Vector2 screen)
    {
        Runtime.Input.PointerPosition = screen;
        Runtime.Input.SetPointer(true);
        Engine.Step();
        Runtime.Input.SetPointer(false);
        Engine.Step();
    }

    /// <summary>Holds a key for one frame and lets it go in the next.</summary>
    public void Tap(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Engine.Step();
        Runtime.Input.SetKey(key, false);
        Engine.Step();
    }

    /// <summary>The screen point at the centre of a rectangle (the headless screen is the canvas size).</summary>
    public static Vector2 CentreOf(UIRect rect)
    {
        var r = rect.CanvasRect;
        return new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2);
    }

    public void Dispose() => Engine.Dispose();
}
