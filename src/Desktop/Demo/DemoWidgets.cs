/*
 * Builds a fixed widget tree under one UIRoot, in a single call to Build. Positions are written in
 * canvas pixels from the top left with y down; Add and CanvasToLocal turn them into the centred,
 * y-up coordinates of the transforms. Labels, window, frame and gauges hang directly from the
 * root, while the long text hangs from the clipping panel.
 */
using System.Numerics;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// The busy scene's interface, made of the UI toolkit's widgets: forty wrapped labels with colour
/// mark-up in Korean and English, a translucent window, a sliced frame, two gauges filled from the
/// left and from the bottom, and a clipping panel whose text runs past its edge.
/// </summary>
public static class DemoWidgets
{
    public const int LabelCount = 40;

    public static readonly string[] Texts =
    {
        "[FFD080]거실[-] Living room",
        "[80C0FF]서재[-] Library · [FF8080]거울[-]",
        "붉은 [E04040]일기장[-]의 찢긴 페이지",
        "[C0FFC0AA]The voice:[-] you have been here before.",
        "지하실 Basement [FFFFFF80](locked)[-]",
    };

    public const string PanelText = "[E8D8B0]기억[-]은 방마다 다르게 남아 있다. Memories stay in each room differently, and this line runs past the panel's edge.";

    public static void Build()
    {
        var root = new SceneObject("Demo UI") { Layer = Layers.UI };
        root.AddComponent<UIRoot>();
        for (int i = 0; i < LabelCount; i++)
        {
            // Row by row, four to a row: i = 39 gives column 3, row 9, so its corner is at (965,
            // 326). The width of 300 leaves 15 pixels between columns.
            var label = Add<UILabel>(root.Transform, "Label " + (i + 1), new Vector2(20 + (i % 4) * 315, 20 + (i / 4) * 34), new Vector2(300, 30));
            label.FontSize = 18;
            label.Wrap = true;
            label.Color = new Color(0.95f, 0.95f, 0.9f);
            label.Text = Texts[i % Texts.Length];
        }

        var window = Add<UISprite>(root.Transform, "Window", new Vector2(880, 380), new Vector2(380, 200));
        window.Color = new Color(0.13f, 0.11f, 0.16f, 0.85f);
        var frame = Add<UISprite>(root.Transform, "Frame", new Vector2(890, 390), new Vector2(360, 80));
        frame.Sprite = SpriteAssets.LoadSprite("room/wall");
        frame.Type = UISprite.Kind.Sliced;
        frame.PixelSize = 3;
        var across = Add<UISprite>(root.Transform, "Gauge across", new Vector2(890, 480), new Vector2(300, 16));
        across.Sprite = SpriteAssets.LoadSprite("room/floor");
        // Direction stays at its default here; the upward gauge below has to set it.
        across.FillAmount = 0.6f;
        var upwards = Add<UISprite>(root.Transform, "Gauge upwards", new Vector2(1220, 480), new Vector2(24, 90));
        upwards.Sprite = SpriteAssets.LoadSprite("furniture/lamp");
        upwards.Direction = UISprite.FillDirection.Vertical;
        upwards.FillAmount = 0.5f;

        var panelObject = new SceneObject("Scroll view") { Layer = Layers.UI };
        panelObject.Transform.SetParent(root.Transform, false);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(280, 60);
        // The panel is placed by its centre, so half its clip size is added to the corner (890,
        // 505): the centre is (1030, 535) and the clip spans 890 to 1170 across and 505 to 565
        // down.
        panelObject.Transform.LocalPosition = new Vector3(CanvasToLocal(new Vector2(890 + 140, 505 + 30)), 0);
        // Starts at the clip area's top-left corner and has its width, so wrapped lines run out
        // through the bottom edge.
        var scrolled = Add<UILabel>(panelObject.Transform, "Long text", new Vector2(890, 505), new Vector2(280, 30));
        scrolled.FontSize = 20;
        scrolled.Wrap = true;
        scrolled.Text = PanelText;
    }

    /// <summary>A widget whose top-left corner sits at <paramref name="topLeft"/> canvas pixels.</summary>
    static T Add<T>(Transform parent, string name, Vector2 topLeft, Vector2 size) where T : UIRect, new()
    {
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.Transform.SetParent(parent, false);
        var widget = obj.AddComponent<T>();
        widget.Size = size;
        // With y pointing up, (0, 1) is the top-left corner, which makes the position set below
        // the widget's top left.
        widget.Pivot = new Vector2(0, 1);
        // Sets the world position, so a child of the offset panel takes canvas pixels too. This
        // matches the panel's own local placement only while the root's transform is the identity.
        obj.Transform.Position = new Vector3(CanvasToLocal(topLeft), 0);
        return widget;
    }

    /// <summary>
    /// The canvas centre becomes (0, 0) and the top-left corner (-width / 2, height / 2).
    /// </summary>
    static Vector2 CanvasToLocal(Vector2 canvas) => new(canvas.X - UIRoot.ReferenceWidth / 2, UIRoot.ReferenceHeight / 2 - canvas.Y);
}
