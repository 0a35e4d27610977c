using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using Camera = Taleth.Engine.Camera;

namespace Taleth.Desktop;

/// <summary>
/// Draws a frame: each active camera (lowest depth first) into its own window-sized picture, the
/// picture through the screen-effect pass onto the window, then the canvas layers in the letter-box.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    readonly TextureCache m_textures = new();
    readonly WorldPainter m_painter;
    readonly LiftShader m_lift;
    readonly EffectShader m_effects;
    readonly ScreenEffects m_gathered = new();
    readonly List<Camera> m_cameras = new();
    readonly List<RenderTexture2D> m_targets = new();
    Vector2 m_targetSize;

    /// <param name="includeIdleEffects">Run the effect pass for effects at strength 0 too (to show they change nothing).</param>
    public FrameRenderer(Action<string> warn, bool includeIdleEffects = false)
    {
        m_gathered.IncludeIdle = includeIdleEffects;
        m_lift = new LiftShader(warn);
        m_painter = new WorldPainter(m_textures, m_lift);
        m_effects = new EffectShader(warn);
    }

    public TextureCache Textures => m_textures;
    public int LastItemCount { get; private set; }

    /// <summary>Draws the frame; <paramref name="beforePresent"/> runs when everything is drawn, before the frame is shown.</summary>
    public void Render(IReadOnlyList<SceneObject> roots, Vector2 window, Letterbox box, float time, IReadOnlyList<ICanvasLayer> canvas, Action? beforePresent)
    {
        CameraList.Collect(roots, m_cameras);
        EnsureTargets(window, m_cameras.Count);
        LastItemCount = 0;
        for (int i = 0; i < m_cameras.Count; i++)
        {
            var camera = m_cameras[i];
            Raylib.BeginTextureMode(m_targets[i]);
            Raylib.ClearBackground(camera.ClearColor ? RaylibColor.From(camera.BackgroundColor) : new Raylib_cs.Color(0, 0, 0, 0));
            m_painter.Paint(camera, roots, window);
            LastItemCount += m_painter.LastItemCount;
            Raylib.EndTextureMode();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < m_cameras.Count; i++)
        {
            m_gathered.Gather(m_cameras[i]);
            bool withEffects = m_gathered.Any && m_effects.Begin(m_gathered, m_cameras[i], window, time, m_textures);
            var texture = m_targets[i].Texture;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, window.X, window.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
            if (withEffects) Raylib.EndShaderMode();
        }
        foreach (var layer in canvas) layer.Paint(box);
        if (beforePresent is not null)
        {
            Rlgl.DrawRenderBatchActive();
            beforePresent();
        }
        Raylib.EndDrawing();
    }

    void EnsureTargets(Vector2 size, int count)
    {
        if (size != m_targetSize)
        {
            foreach (var target in m_targets) Raylib.UnloadRenderTexture(target);
            m_targets.Clear();
            m_targetSize = size;
        }
        while (m_targets.Count < count)
        {
            var target = Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            m_targets.Add(target);
        }
    }

    public void Dispose()
    {
        foreach (var target in m_targets) Raylib.UnloadRenderTexture(target);
        m_targets.Clear();
        m_effects.Dispose();
        m_lift.Dispose();
        m_textures.Dispose();
    }
}
