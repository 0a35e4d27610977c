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

    /// <summary>A widget and the values its drawing reads this frame.</summary>
    public readonly record struct WidgetLook(UIWidget Widget, CanvasRect Rect, CanvasRect? Clip, Color Color, object Content);

    /// <summary>One camera's part of the picture.</summary>
    public sealed class CameraView
    {
        readonly DrawListBuilder m_builder = new();
        readonly List<float> m_effectValues = new();
        readonly List<Texture2D?> m_effectTextures = new();

        public Camera Camera { get; private set; } = null!;
        public Vector3 Position { get; private set; }
        public float OrthographicSize { get; private set; }
        public float Aspect { get; private set; }
        public Color Background { get; private set; }
        public bool Clear { get; private set; }
        public List<DrawItem> Items { get; } = new();
        public ScreenEffects Effects { get; } = new();

        internal void Capture(Camera camera, IReadOnlyList<SceneObject> roots, float time, bool includeIdleEffects)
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
            DescribeEffects(time);
        }

        /// <summary>The numbers the effect pass is given: a glitch looks different at every moment, fog only as far as it drifts.</summary>
        void DescribeEffects(float time)
        {
            m_effectValues.Clear();
            m_effectTextures.Clear();
            if (Effects.GreyOn) m_effectValues.Add(Effects.Grey);
            if (Effects.Glitch is { } g)
            {
                m_effectValues.Add(g.ScanLineJitter);
                m_effectValues.Add(g.VerticalJump);
                m_effectValues.Add(g.HorizontalShake);
                m_effectValues.Add(g.ColorDrift);
                m_effectValues.Add(time);
            }
            var at = new Vector2(Position.X, Position.Y);
            foreach (var fog in Effects.Fog)
            {
                var offset = fog.Offset(time, at);
                m_effectValues.Add(fog.Color.R);
                m_effectValues.Add(fog.Color.G);
                m_effectValues.Add(fog.Color.B);
                m_effectValues.Add(fog.Color.A);
                m_effectValues.Add(fog.Size);
                m_effectValues.Add(fog.Density);
                m_effectValues.Add(offset.X);
                m_effectValues.Add(offset.Y);
                m_effectTextures.Add(fog.NoiseTexture);
            }
        }

        internal bool SameAs(CameraView other)
            => ReferenceEquals(Camera, other.Camera) && Position == other.Position && OrthographicSize == other.OrthographicSize
               && Aspect == other.Aspect && Background == other.Background && Clear == other.Clear
               && Effects.GreyOn == other.Effects.GreyOn && ReferenceEquals(Effects.Glitch, other.Effects.Glitch)
               && m_effectValues.SequenceEqual(other.m_effectValues) && m_effectTextures.SequenceEqual(other.m_effectTextures)
               && Items.Count == other.Items.Count && Items.Zip(other.Items).All(p => Same(p.First, p.Second));

        static bool Same(DrawItem a, DrawItem b)
            => ReferenceEquals(a.Sprite, b.Sprite) && a.Position == b.Position && a.Scale == b.Scale && a.Rotation == b.Rotation
               && a.Color == b.Color && a.Quads.SequenceEqual(b.Quads);
    }

    readonly List<CameraView> m_pool = new();
    readonly List<Camera> m_cameras = new();
    readonly List<WidgetLook> m_widgets = new();
    int m_cameraCount;

    public WindowView Window { get; private set; }

    /// <summary>The cameras' parts, lowest depth first.</summary>
    public IEnumerable<CameraView> Cameras => m_pool.Take(m_cameraCount);

    /// <summary>The canvas's widgets in drawing order.</summary>
    public IReadOnlyList<WidgetLook> Widgets => m_widgets;

    /// <summary>Takes this frame's picture from the world; <paramref name="time"/> is the game time effects move by.</summary>
    public void Capture(IReadOnlyList<SceneObject> roots, WindowView window, float time, bool includeIdleEffects = false)
    {
        Window = window;
        CameraList.Collect(roots, m_cameras);
        while (m_pool.Count < m_cameras.Count) m_pool.Add(new CameraView());
        m_cameraCount = m_cameras.Count;
        for (int i = 0; i < m_cameras.Count; i++) m_pool[i].Capture(m_cameras[i], roots, time, includeIdleEffects);
        m_widgets.Clear();
        foreach (var widget in UICanvas.DrawList()) m_widgets.Add(new WidgetLook(widget, widget.CanvasRect, widget.ClipRect, widget.FinalColor, ContentOf(widget)));
    }

    static object ContentOf(UIWidget widget) => widget switch
    {
        UISprite s => (s.m_sprite, s.m_type, s.m_fillAmount, s.m_fillDirection, s.m_flip, s.m_pixelSize),
        UILabel l => (l.m_text, l.m_fontSize, l.m_wrap, l.m_alignment, l.m_lineSpacing, TextLayout.Version),
        _ => widget.GetType(),
    };

    /// <summary>Whether both frames would draw the same picture.</summary>
    public bool SameAs(FrameSnapshot other)
        => Window == other.Window && m_cameraCount == other.m_cameraCount
           && Cameras.Zip(other.Cameras).All(p => p.First.SameAs(p.Second))
           && m_widgets.SequenceEqual(other.m_widgets);
}
