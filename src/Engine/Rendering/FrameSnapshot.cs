using System.Numerics;

namespace Taleth.Engine;

/// <summary>
/// Everything a frame's picture is made of: the window, each active camera (where it looks, what
/// it clears to, its sprites to draw and the look of its screen effects) and the canvas's widgets
/// with what decides their look. The backend draws from it; <see cref="PictureChange"/> compares
/// two of them to know whether drawing again could show anything new.
/// </summary>
public sealed class FrameSnapshot
{
    /// <summary>The window as the player sees it. A minimised window shows nothing; a change of focus may mean it was uncovered.</summary>
    public readonly record struct WindowView(Vector2 Size, bool Focused, bool Minimized);

    /// <summary>A widget and the values its drawing reads this frame (its colour as the 8 bits a channel is shown with).</summary>
    public readonly record struct WidgetLook(UIWidget Widget, CanvasRect Rect, CanvasRect? Clip, uint Color, WidgetContent Content);

    /// <summary>
    /// What a widget shows beside its place and colour: a sprite's picture, kind, fill, flip and pixel
    /// size, or a label's text, size, wrap, alignment, spacing and the layout version. Kept in fields,
    /// not boxed, so taking a frame's picture makes nothing.
    /// </summary>
    public readonly record struct WidgetContent(object? Shown, int Kind, int Mode, int Flip, float Amount, float Size, int Version);

    /// <summary>One camera's part of the picture.</summary>
    public sealed class CameraView
    {
        readonly DrawListBuilder m_builder = new();
        readonly List<float> m_effectValues = new();
        readonly List<Texture2D?> m_effectTextures = new();
        readonly List<Vector2> m_fogOffsets = new();
        readonly List<ItemLook> m_looks = new();
        Vector2 m_at;

        public Camera Camera { get; private set; } = null!;
        public Vector3 Position { get; private set; }
        public float OrthographicSize { get; private set; }
        public float Aspect { get; private set; }
        public Color Background { get; private set; }
        public bool Clear { get; private set; }
        public List<DrawItem> Items { get; } = new();
        public ScreenEffects Effects { get; } = new();

        internal void Capture(Camera camera, IReadOnlyList<SceneObject> roots, float time, float pictureRows, bool includeIdleEffects)
        {
            Camera = camera;
            Position = camera.Transform.Position;
            OrthographicSize = camera.OrthographicSize;
            Aspect = camera.Aspect;
            Background = camera.BackgroundColor;
            Clear = camera.ClearColor;
            m_builder.Build(camera, roots, Items);
            Effects.IncludeIdle = includeIdleEffects;
            Effects.Gather(camera);
            var grid = new PictureGrid(pictureRows / (2f * Math.Max(0.0001f, OrthographicSize)));
            m_at = grid.Cell(new Vector2(Position.X, Position.Y));
            DescribeEffects(time, grid);
            m_looks.Clear();
            foreach (var item in Items) m_looks.Add(ItemLook.Of(item, grid));
        }

        /// <summary>The numbers the effect pass is given: a glitch looks different at every moment, fog only as far as it drifts.</summary>
        void DescribeEffects(float time, PictureGrid grid)
        {
            m_effectValues.Clear();
            m_effectTextures.Clear();
            if (Effects.GreyOn) m_effectValues.Add(Color.Byte(Effects.Grey));
            if (Effects.Glitch is { } g)
            {
                m_effectValues.Add(g.ScanLineJitter);
                m_effectValues.Add(g.VerticalJump);
                m_effectValues.Add(g.HorizontalShake);
                m_effectValues.Add(g.ColorDrift);
                m_effectValues.Add(time);
            }
            m_fogOffsets.Clear();
            var at = new Vector2(Position.X, Position.Y);
            var layers = Effects.Fog;
            for (int i = 0; i < layers.Count; i++)
            {
                var fog = layers[i];
                m_fogOffsets.Add(grid.Pixels(fog.Offset(time, at) * ScreenEffects.FogResolution));
                m_effectValues.Add(fog.Color.R);
                m_effectValues.Add(fog.Color.G);
                m_effectValues.Add(fog.Color.B);
                m_effectValues.Add(fog.Color.A);
                m_effectValues.Add(fog.Size);
                m_effectValues.Add(fog.Density);
                m_effectTextures.Add(fog.NoiseTexture);
            }
        }

        /// <summary>
        /// Drifting fog shows a new picture once a layer has moved a whole pixel of the fog's own
        /// picture since the picture shown, all layers then drawn where they are: several slow
        /// layers cost the frames of the fastest one, not of all of them added up.
        /// </summary>
        bool FogWithinAPixelOf(CameraView other)
        {
            if (m_fogOffsets.Count != other.m_fogOffsets.Count) return false;
            for (int i = 0; i < m_fogOffsets.Count; i++)
            {
                var moved = Vector2.Abs(m_fogOffsets[i] - other.m_fogOffsets[i]);
                if (moved.X >= 1f || moved.Y >= 1f) return false;
            }
            return true;
        }

        internal bool SameAs(CameraView other)
        {
            if (!(ReferenceEquals(Camera, other.Camera) && m_at == other.m_at && OrthographicSize == other.OrthographicSize
                  && Aspect == other.Aspect && Background == other.Background && Clear == other.Clear
                  && Effects.GreyOn == other.Effects.GreyOn && ReferenceEquals(Effects.Glitch, other.Effects.Glitch)
                  && SameValues(m_effectValues, other.m_effectValues) && FogWithinAPixelOf(other)
                  && m_effectTextures.Count == other.m_effectTextures.Count && m_looks.Count == other.m_looks.Count))
            {
                return false;
            }
            for (int i = 0; i < m_effectTextures.Count; i++)
            {
                if (!ReferenceEquals(m_effectTextures[i], other.m_effectTextures[i])) return false;
            }
            for (int i = 0; i < m_looks.Count; i++)
            {
                if (!m_looks[i].SameAs(other.m_looks[i])) return false;
            }
            return true;
        }

        static bool SameValues(List<float> a, List<float> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++)
            {
                if (!a[i].Equals(b[i])) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Whole pixels of the world picture a camera draws into (<paramref name="PixelsPerUnit"/> of them
    /// per world unit): what moves, turns or grows by less than one of them shows nothing new.
    /// </summary>
    readonly record struct PictureGrid(float PixelsPerUnit)
    {
        public Vector2 Cell(Vector2 world) => new(MathF.Round(world.X * PixelsPerUnit), MathF.Round(world.Y * PixelsPerUnit));

        public Vector2 Pixels(Vector2 world) => world * PixelsPerUnit;

        public float Cells(float length) => MathF.Round(length * PixelsPerUnit);
    }

    /// <summary>
    /// A sprite as far as the world picture can show it: where its pivot falls, its size and how far
    /// its corners have turned in whole pixels, and its colours as the 8 bits a channel is shown with.
    /// Depth is left out: it decides only the order, and the order is the list's.
    /// </summary>
    readonly record struct ItemLook(Sprite Sprite, Vector2 At, Vector2 Size, float Turn, uint Color, uint Lift, IReadOnlyList<SpriteQuad> Quads)
    {
        public static ItemLook Of(DrawItem item, PictureGrid grid)
        {
            var size = item.Sprite.WorldSize * item.Scale;
            float reach = size.Length();
            return new ItemLook(item.Sprite, grid.Cell(new Vector2(item.Position.X, item.Position.Y)),
                new Vector2(grid.Cells(size.X), grid.Cells(size.Y)), grid.Cells(reach * item.Rotation * (MathF.PI / 180f)),
                Packed(item.Color), Packed(item.Lift), item.Quads);
        }

        public bool SameAs(ItemLook other)
        {
            if (!(ReferenceEquals(Sprite, other.Sprite) && At == other.At && Size == other.Size && Turn == other.Turn
                  && Color == other.Color && Lift == other.Lift && Quads.Count == other.Quads.Count))
            {
                return false;
            }
            for (int i = 0; i < Quads.Count; i++)
            {
                if (Quads[i] != other.Quads[i]) return false;
            }
            return true;
        }
    }

    static uint Packed(Color c) => (uint)Color.Byte(c.R) << 24 | (uint)Color.Byte(c.G) << 16 | (uint)Color.Byte(c.B) << 8 | Color.Byte(c.A);

    readonly List<CameraView> m_pool = new();
    readonly List<CameraView> m_views = new();
    readonly List<Camera> m_cameras = new();
    readonly List<UIWidget> m_drawList = new();
    readonly List<WidgetLook> m_widgets = new();

    public WindowView Window { get; private set; }

    /// <summary>The cameras' parts, lowest depth first.</summary>
    public IReadOnlyList<CameraView> Cameras => m_views;

    /// <summary>The canvas's widgets in drawing order.</summary>
    public IReadOnlyList<WidgetLook> Widgets => m_widgets;

    /// <summary>
    /// The first widget is a plain opaque box over the whole window, with nothing of the world
    /// under it: the picture may start as the window cleared to its colour instead of drawing it.
    /// </summary>
    public bool StartsCovered { get; private set; }

    /// <summary>
    /// Takes this frame's picture from the world; <paramref name="time"/> is the game time effects move by,
    /// <paramref name="pictureRows"/> the rows of the picture the cameras draw the world into.
    /// </summary>
    public void Capture(IReadOnlyList<SceneObject> roots, WindowView window, float time, float pictureRows, bool includeIdleEffects = false)
    {
        Window = window;
        m_widgets.Clear();
        UICanvas.DrawList(m_drawList);
        for (int i = 0; i < m_drawList.Count; i++)
        {
            var widget = m_drawList[i];
            m_widgets.Add(new WidgetLook(widget, widget.CanvasRect, widget.ClipRect, Packed(widget.FinalColor), ContentOf(widget)));
        }
        int cover = LastCover(window.Size);
        if (cover > 0) m_widgets.RemoveRange(0, cover);
        StartsCovered = cover >= 0;
        m_views.Clear();
        // Under a curtain that hides the whole window the world is neither drawn nor watched for changes.
        if (cover >= 0) return;
        CameraList.Collect(roots, m_cameras);
        while (m_pool.Count < m_cameras.Count) m_pool.Add(new CameraView());
        for (int i = 0; i < m_cameras.Count; i++)
        {
            m_pool[i].Capture(m_cameras[i], roots, time, pictureRows, includeIdleEffects);
            m_views.Add(m_pool[i]);
        }
    }

    /// <summary>
    /// The last widget that hides everything drawn before it: a plain, opaque, unclipped box over
    /// the whole canvas while the canvas fills the whole window (no letter-box bars); -1 when there is none.
    /// A fade through black is such a box at its darkest.
    /// </summary>
    int LastCover(Vector2 window)
    {
        var bars = UIRoot.CanvasOffset(window);
        if (bars.X >= 0.5f || bars.Y >= 0.5f) return -1;
        for (int i = m_widgets.Count - 1; i >= 0; i--)
        {
            var look = m_widgets[i];
            if (look.Widget is UISprite { Sprite: null, FillAmount: >= 1f } && (look.Color & 0xFF) == 0xFF && look.Clip is null && CoversCanvas(look.Rect))
            {
                return i;
            }
        }
        return -1;
    }

    static bool CoversCanvas(CanvasRect r)
    {
        const float Slack = 0.01f;
        return r.Left <= Slack && r.Top <= Slack && r.Right >= UIRoot.ReferenceWidth - Slack && r.Bottom >= UIRoot.ReferenceHeight - Slack;
    }

    static WidgetContent ContentOf(UIWidget widget) => widget switch
    {
        UISprite s => new WidgetContent(s.m_sprite, (int)s.m_type, (int)s.m_fillDirection, (int)s.m_flip, s.m_fillAmount, s.m_pixelSize, 0),
        UILabel l => new WidgetContent(l.m_text, l.m_fontSize, l.m_wrap ? 1 : 0, (int)l.m_alignment, l.m_lineSpacing, 0, TextLayout.Version),
        _ => new WidgetContent(widget.GetType(), 0, 0, 0, 0, 0, 0),
    };

    /// <summary>Whether both frames would draw the same picture.</summary>
    public bool SameAs(FrameSnapshot other)
    {
        if (Window != other.Window || m_views.Count != other.m_views.Count || m_widgets.Count != other.m_widgets.Count) return false;
        for (int i = 0; i < m_views.Count; i++)
        {
            if (!m_views[i].SameAs(other.m_views[i])) return false;
        }
        for (int i = 0; i < m_widgets.Count; i++)
        {
            if (!m_widgets[i].Equals(other.m_widgets[i])) return false;
        }
        return true;
    }
}
