using System.Numerics;
using Raylib_cs;
using Taleth.Engine;
using RTexture = Raylib_cs.Texture2D;

namespace Taleth.Desktop;

/// <summary>
/// Draws a frame from its draw data: each camera (lowest depth first) into a world picture of
/// <see cref="WorldResolution"/>, a camera whose effects show through the screen-effect pass (its fog
/// worked out first at <see cref="ScreenEffects.FogResolution"/> of that size); the
/// picture scaled up into the window's letter-box; then the canvas layers in the letter-box at the window's own resolution.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // GL blend factors and equation.
    const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006, Max = 0x8008;

    readonly TextureCache m_textures = new();
    readonly WorldPainter m_painter;
    readonly LiftShader m_lift;
    readonly EffectShader m_effects;
    readonly CopyShader m_copy = new();
    RenderTexture2D m_world;
    RenderTexture2D m_camera;
    RenderTexture2D m_fog;
    Vector2 m_pictureSize;
    uint m_bound;
    bool m_worldCleared;

    public FrameRenderer(Action<string> warn)
    {
        m_lift = new LiftShader(warn);
        m_painter = new WorldPainter(m_textures, m_lift);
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
        if (frame.Cameras.Count > 0) PaintWorld(frame, window, box, time);
        // A curtain over everything is the window cleared to its colour: no shader has to run for it.
        else if (frame.StartsCovered) Raylib.ClearBackground(RaylibColor.From(frame.Widgets[0].Widget.FinalColor));
        else Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < canvas.Count; i++) canvas[i].Paint(box, frame);
        if (beforePresent is not null)
        {
            Rlgl.DrawRenderBatchActive();
            beforePresent();
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Every camera's part goes into one world picture, which is then scaled onto the window in a
    /// single pass. The picture keeps its colours multiplied by their coverage (alpha), so sprites
    /// are laid over it, and a camera's effect picture over it, with the same "over" rule, and a
    /// part left empty shows the window's black.
    /// </summary>
    void PaintWorld(FrameSnapshot frame, Vector2 window, Letterbox box, float time)
    {
        var size = WorldResolution.For(box.Size);
        EnsureTargets(size);
        m_worldCleared = false;
        var cameras = frame.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var view = cameras[i];
            LastItemCount += view.Items.Count;
            // The effect pass runs only while grey or a glitch shows, at the world picture's size.
            if (view.Effects.OnlyFog) PaintUnderFog(view, size, time);
            else if (view.Effects.Any) PaintThroughEffects(view, size, time);
            else PaintInto(World(), view, size);
        }
        if (!m_worldCleared) World();
        Unbind();
        // The picture keeps 16:9 and lies in the letter-box; the bars beside it are black.
        if (box.Size != window) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // The picture holds the world over black already: it replaces what the window had.
        Rlgl.DisableColorBlend();
        Copy(m_world.Texture, box);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void PaintThroughEffects(FrameSnapshot.CameraView view, Vector2 size, float time)
    {
        RTexture? fog = view.Effects.Fog.Count > 0 ? PaintFog(view, size, time) : null;
        Bind(m_camera);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        PaintInto(m_camera, view, size);
        World();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        bool shaded = m_effects.Begin(view.Effects, view.Camera, size, time, fog);
        Blit(m_camera.Texture, size);
        if (shaded) Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Fog alone is laid straight over the camera's sprites: the fog picture holds its colour already
    /// weighted by how much it covers, so it goes over like any such picture (what it covers shows
    /// through by the rest), its cover kept where it is more than the sprites'. The same picture as
    /// the effect pass gives, without that pass.
    /// </summary>
    void PaintUnderFog(FrameSnapshot.CameraView view, Vector2 size, float time)
    {
        RTexture? fog = PaintFog(view, size, time);
        PaintInto(World(), view, size);
        if (fog is not { } picture) return;
        Rlgl.SetBlendFactorsSeparate(One, OneMinusSrcAlpha, One, One, FuncAdd, Max);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Copy(picture, size);
        Raylib.EndBlendMode();
    }

    /// <summary>The camera's fog layers into the fog picture, written as they come out; null when the GPU refused the pass.</summary>
    RTexture? PaintFog(FrameSnapshot.CameraView view, Vector2 size, float time)
    {
        Bind(m_fog);
        Rlgl.SetBlendFactors(One, Zero, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        bool shaded = m_effects.BeginFog(view.Effects, view.Camera, size, time, m_textures);
        if (shaded)
        {
            // Only the rectangle's coordinates matter: the pass reads no picture.
            Blit(m_camera.Texture, new Vector2(m_fog.Texture.Width, m_fog.Texture.Height));
            Raylib.EndShaderMode();
        }
        Raylib.EndBlendMode();
        return shaded ? m_fog.Texture : null;
    }

    /// <summary>One camera's sprites over a picture: colour laid "over" by its alpha, alpha kept as coverage.</summary>
    void PaintInto(RenderTexture2D picture, FrameSnapshot.CameraView view, Vector2 size)
    {
        Bind(picture);
        if (view.Clear) Raylib.ClearBackground(RaylibColor.From(view.Background));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        m_painter.Paint(view, size);
        Raylib.EndBlendMode();
    }

    /// <summary>Draws into the world picture from here on, emptied the first time in a frame.</summary>
    RenderTexture2D World()
    {
        Bind(m_world);
        if (!m_worldCleared) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        m_worldCleared = true;
        return m_world;
    }

    /// <summary>
    /// Draws into <paramref name="picture"/>; stays on it while it is asked for again, since each
    /// change of target makes software GL finish everything drawn so far.
    /// </summary>
    void Bind(RenderTexture2D picture)
    {
        if (m_bound == picture.Id) return;
        if (m_bound != 0) Raylib.EndTextureMode();
        Raylib.BeginTextureMode(picture);
        m_bound = picture.Id;
    }

    void Unbind()
    {
        if (m_bound != 0) Raylib.EndTextureMode();
        m_bound = 0;
    }

    /// <summary>Lays a picture over the whole target; pictures drawn into are stored upside down.</summary>
    static void Blit(RTexture texture, Vector2 size)
    {
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Lays a picture over the whole target with the copy shader, which reads it and nothing else.</summary>
    void Copy(RTexture texture, Vector2 size) => Copy(texture, new Letterbox(Vector2.Zero, size));

    /// <summary>Lays a picture over the letter-box of the window with the copy shader.</summary>
    void Copy(RTexture texture, Letterbox box)
    {
        bool copying = m_copy.Begin();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(box.Origin.X, box.Origin.Y, box.Size.X, box.Size.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (copying) Raylib.EndShaderMode();
    }

    /// <summary>The world picture, and one for a camera's part before its effects, shared by every camera in turn.</summary>
    void EnsureTargets(Vector2 size)
    {
        if (size == m_pictureSize) return;
        UnloadTargets();
        m_world = PictureTarget.Load((int)size.X, (int)size.Y);
        m_camera = PictureTarget.Load((int)size.X, (int)size.Y);
        var fog = size * ScreenEffects.FogResolution;
        m_fog = PictureTarget.Load((int)MathF.Ceiling(fog.X), (int)MathF.Ceiling(fog.Y));
        Raylib.SetTextureFilter(m_world.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(m_camera.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(m_fog.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(m_fog.Texture, TextureWrap.Clamp);
        m_pictureSize = size;
    }

    void UnloadTargets()
    {
        if (m_pictureSize == Vector2.Zero) return;
        Raylib.UnloadRenderTexture(m_world);
        Raylib.UnloadRenderTexture(m_camera);
        Raylib.UnloadRenderTexture(m_fog);
        m_pictureSize = Vector2.Zero;
    }

    public void Dispose()
    {
        UnloadTargets();
        m_effects.Dispose();
        m_copy.Dispose();
        m_lift.Dispose();
        m_textures.Dispose();
    }
}
