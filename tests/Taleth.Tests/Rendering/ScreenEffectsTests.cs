/*
 * Checks what ScreenEffects gathers from a camera: grey from a volume, a glitch, and fog layers.
 * Volumes and fogs are put on children of the camera with OnChild, and the glitch on the camera's
 * own object. Gather has to be called again after a change, since its results describe the scene
 * as it was at the last call. The final test leaves Gather aside and checks the fog's offset
 * alone.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class ScreenEffectsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the engine is there before the camera object
    /// is made; keep it first.
    /// </summary>
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly Camera m_camera = new SceneObject("camera").AddComponent<Camera>();
    readonly ScreenEffects m_effects = new();

    public void Dispose() => m_engine.Dispose();

    T OnChild<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(m_camera.Transform, false);
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Grey is weight times the negated saturation, held to at most 1: 1 × 0.5 gives 0.5, and a
    /// weight of 3 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, -1f, 1f)]
    [InlineData(true, 0.5f, -1f, 0.5f)]
    [InlineData(true, 1f, -0.5f, 0.5f)]
    [InlineData(true, 3f, -1f, 1f)]
    [InlineData(false, 1f, -1f, 0f)]
    public void The_volume_greys_by_weight_only_while_its_object_is_active(bool active, float weight, float saturation, float grey)
    {
        var volume = OnChild<PostProcessVolume>("volume");
        volume.Weight = weight;
        volume.Saturation = saturation;
        volume.SceneObject.SetActive(active);
        m_effects.Gather(m_camera);
        Assert.Equal(grey, m_effects.Grey, 4);
        Assert.Equal(grey > 0, m_effects.GreyOn);
    }

    /// <summary>
    /// The same ScreenEffects is used three times, so this also shows that Gather drops a glitch it
    /// found earlier.
    /// </summary>
    [Fact]
    public void A_glitch_shows_when_enabled_with_some_strength()
    {
        var glitch = m_camera.SceneObject.AddComponent<AnalogGlitch>();
        m_effects.Gather(m_camera);
        Assert.Null(m_effects.Glitch);
        glitch.ColorDrift = 0.2f;
        m_effects.Gather(m_camera);
        Assert.Same(glitch, m_effects.Glitch);
        glitch.Enabled = false;
        m_effects.Gather(m_camera);
        Assert.Null(m_effects.Glitch);
    }

    /// <summary>
    /// Layer 1 has no density and layer 2 is disabled, which leaves 0, 3, 4 and 5. Skipped layers
    /// take up no place in the list.
    /// </summary>
    [Fact]
    public void Fog_layers_keep_their_order_skip_empty_ones_and_stop_at_four()
    {
        var layers = Enumerable.Range(0, 6).Select(i =>
        {
            var fog = OnChild<Fog2D>("fog" + i);
            fog.Density = i == 1 ? 0f : 0.5f;
            return fog;
        }).ToList();
        layers[2].Enabled = false;
        m_effects.Gather(m_camera);
        Assert.Equal(new[] { layers[0], layers[3], layers[4], layers[5] }, m_effects.Fog);
    }

    /// <summary>
    /// With IncludeIdle, GreyOn is true although Grey is 0, so GreyOn cannot be read as "grey is
    /// above zero" in that mode.
    /// </summary>
    [Fact]
    public void Idle_effects_are_gathered_only_when_asked_for()
    {
        OnChild<PostProcessVolume>("volume").Weight = 0f;
        m_camera.SceneObject.AddComponent<AnalogGlitch>();
        OnChild<Fog2D>("fog");
        m_effects.Gather(m_camera);
        Assert.False(m_effects.Any);
        m_effects.IncludeIdle = true;
        m_effects.Gather(m_camera);
        Assert.True(m_effects.GreyOn && m_effects.Glitch is not null && m_effects.Fog.Count == 1);
        Assert.Equal(0f, m_effects.Grey);
    }

    /// <summary>
    /// The offset is speed × time plus camera position × multiplier. In the last case x is 1.5 × 2
    /// + 10 × 0.5 = 8 and y is 0 + 4 × 0.5 = 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 10f, 4f)]
    [InlineData(0.5f, 2f, 8f, 2f)]
    public void Fog_drifts_with_time_and_follows_the_camera_by_its_multiplier(float multiplier, float time, float x, float y)
    {
        var fog = OnChild<Fog2D>("fog");
        fog.HorizontalSpeed = 1.5f;
        fog.VerticalSpeed = 0f;
        fog.CameraSpeedMultiplier = multiplier;
        Assert.Equal(new Vector2(x, y), fog.Offset(time, new Vector2(10, 4)));
    }
}
