using System.Numerics;
using Raylib_cs;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// Draws a frame from its draw data: each camera (lowest depth first) straight onto the window,
/// or, while one of its screen effects shows, into a picture of its own that goes through the
/// effect pass onto the window; then the canvas layers in the letter-box.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // GL blend factors and equation.
    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    readonly TextureCache m_textures = new();
    readonly WorldPainter m_painter;
    readonly EffectShader m_effects;
    RenderTexture2D m_target;
    Vector2 m_targetSize;

    public FrameRenderer(Action<string> warn)
    {
        m_painter = new WorldPainter(m_textures);
        m_effects = new EffectShader(warn);
    }

    public TextureCache Textures => m_textures;
    public int LastItemCount { get; private set; }

    /// <summary>Draws and shows the frame; <paramref name="beforePresent"/> runs when everything is drawn, before the frame is shown.</summary>
    public void Render(FrameSnapshot frame, Letterbox box, float time, IReadOnlyList<ICanvasLayer> canvas, Action? beforePresent)
    {
        var window = frame.Window.Size;
        LastItemCount = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var view in frame.Cameras)
        {
            LastItemCount += view.Items.Count;
            if (view.Effects.Any) PaintThroughEffects(view, window, time);
            else PaintDirect(view, window);
        }
        foreach (var layer in canvas) layer.Paint(box, frame);
        if (beforePresent is not null)
        {
            Rlgl.DrawRenderBatchActive();
            beforePresent();
        }
        Raylib.EndDrawing();
    }

    void PaintDirect(FrameSnapshot.CameraView view, Vector2 window)
    {
        if (view.Clear) Raylib.ClearBackground(RaylibColor.From(view.Background));
        m_painter.Paint(view, window);
    }

    /// <summary>
    /// The camera's picture is made with its alpha kept as coverage (so it holds colours already
    /// multiplied by it) and laid over the window premultiplied: the same result as drawing directly,
    /// translucent sprites and a camera that does not clear included.
    /// </summary>
    void PaintThroughEffects(FrameSnapshot.CameraView view, Vector2 window, float time)
    {
        EnsureTarget(window);
        Raylib.BeginTextureMode(m_target);
        Raylib.ClearBackground(view.Clear ? RaylibColor.From(view.Background) : new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        m_painter.Paint(view, window);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        bool withEffects = m_effects.Begin(view.Effects, view.Camera, window, time, m_textures);
        var texture = m_target.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, window.X, window.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (withEffects) Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>One picture serves every camera with effects in turn: each is laid onto the window before the next is drawn.</summary>
    void EnsureTarget(Vector2 size)
    {
        if (size == m_targetSize) return;
        if (m_targetSize != Vector2.Zero) Raylib.UnloadRenderTexture(m_target);
        m_target = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
        Raylib.SetTextureFilter(m_target.Texture, TextureFilter.Point);
        m_targetSize = size;
    }

    public void Dispose()
    {
        if (m_targetSize != Vector2.Zero) Raylib.UnloadRenderTexture(m_target);
        m_targetSize = Vector2.Zero;
        m_effects.Dispose();
        m_textures.Dispose();
    }
}
