/*
 * Drives the camera's screen effects in a game world and checks them by stepping frames. A test
 * calls Open, which loads table rows, opens the world and brings the camera to the living room,
 * then starts an effect and steps the engine. Results are read in two places: the live components
 * under the camera, and Storage.CameraBind, where grey and fog put their new value as soon as the
 * change starts. The blink tests use Switches to turn frame-by-frame readings into a list of timed
 * changes. xUnit builds a new instance for each test case, so no world is shared.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.World;
using Xunit;
using static Taleth.Tests.World.WorldFixture;

namespace Taleth.Tests.CameraAndEffects;

/// <summary>Grey-scale, glitch and fog: at once, over time, replaced midway, blinking, and what the camera state keeps.</summary>
public sealed class EffectTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    OurCamera Open(params (string Table, string Rows)[] tables)
    {
        // Rows go in before the world opens, so a record such as fog 4 exists by the time a test
        // asks for it.
        m_world.Tables(tables);
        m_world.Open();
        m_world.Camera.MoveToMap(MapType.LivingRoom);
        return m_world.Camera;
    }

    /// <summary>
    /// Looked up again on each read, and usable only after Open; a missing child or component ends
    /// the test with a null reference.
    /// </summary>
    PostProcessVolume Grey => m_world.Camera.SceneObject.Transform.Find("Grey")!.SceneObject.GetComponent<PostProcessVolume>()!;

    AnalogGlitch Glitch => m_world.Camera.SceneObject.Transform.Find("Glitch")!.SceneObject.GetComponent<AnalogGlitch>()!;

    [Fact]
    public void Grey_fades_in_and_an_interrupted_fade_goes_back_at_the_same_rate()
    {
        var camera = Open();

        camera.ExecGrayscale(true, 2);
        m_world.Engine.StepSeconds(1);
        // the first step runs inside the call, so one frame more than a second has passed
        Assert.InRange(Grey.Weight, 0.5f, 0.51f);
        Assert.Equal(1f, Storage.CameraBind.Grayscale);

        camera.ExecGrayscale(false, 2);
        Assert.Equal(0f, Storage.CameraBind.Grayscale);
        // The way back starts near 0.51 and falls by 0.5 a second, so 0.9 s leaves about 0.05 and
        // grey is still active. The next 0.15 s would take 0.075, which the fade has to cut off at
        // exactly 0.
        m_world.Engine.StepSeconds(0.9f);
        Assert.True(Grey.SceneObject.ActiveSelf);
        m_world.Engine.StepSeconds(0.15f);
        Assert.Equal(0f, Grey.Weight);
        Assert.False(Grey.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void Grey_without_reach_time_switches_at_once(float reach)
    {
        var camera = Open();

        camera.ExecGrayscale(true, reach);

        Assert.Equal(1f, Grey.Weight);
        Assert.True(Grey.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Preset 5 ends at 0.4. After half of the one second, plus the frame run inside the call, a
    /// strength is 0.4 times 0.517, about 0.207, hence the narrow range.
    /// </summary>
    [Fact]
    public void A_glitch_moves_all_strengths_together_and_preset_0_switches_it_off()
    {
        var camera = Open();

        camera.ExecGlitch(5, 1);
        m_world.Engine.StepSeconds(0.5f);
        Assert.InRange(Glitch.ColorDrift, 0.2f, 0.21f);
        Assert.Equal(Glitch.ScanLineJitter, Glitch.VerticalJump);
        m_world.Engine.StepSeconds(0.55f);
        Assert.True(Glitch.Enabled);
        Assert.Equal(0.4f, Glitch.HorizontalShake);
        Assert.Equal(5, Storage.CameraBind.GlitchID);

        camera.ExecGlitch(0, 1);
        m_world.Engine.StepSeconds(1.1f);
        Assert.False(Glitch.Enabled);
        Assert.Equal(0f, Glitch.ScanLineJitter);
    }

    /// <summary>
    /// The expected 0.14 is 0.35 of the full 0.4; compared to three decimals, an exact third
    /// (0.133) would not pass. GlitchID stays 5, so the setting alters what is shown and not what
    /// is saved.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.14f)]
    public void Reduced_flashing_shows_a_glitch_at_a_third_of_its_strength_and_keeps_the_preset(bool reduced, float shake)
    {
        var camera = Open();
        SaveMGR.Instance.UserStorage!.ReducedFlashing = reduced;

        camera.SetGlitch(5);

        Assert.Equal(shake, Glitch.HorizontalShake, 3);
        Assert.Equal(5, Storage.CameraBind.GlitchID);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_glitch_without_reach_time_arrives_in_its_first_step(float reach)
    {
        var camera = Open();

        camera.ExecGlitch(5, reach);

        Assert.Equal(0.4f, Glitch.ScanLineJitter);
        Assert.False(float.IsNaN(Glitch.ColorDrift));
        // On this second call start and goal are equal. A rate worked out as distance over time
        // would be 0 / 0, which is NaN, so the strength has to come out as 0.4 without such a
        // division.
        camera.ExecGlitch(5, reach);
        Assert.Equal(0.4f, Glitch.ScanLineJitter);
    }

    /// <summary>
    /// Fog 5 takes 3 s from 0.6 down to 0, so it is near 0.3 after 1.5 s and must still be enabled.
    /// FogID is checked before any step, so it names the fog being moved to, not the one still
    /// visible.
    /// </summary>
    [Fact]
    public void A_fog_of_density_0_thins_the_story_fog_and_switches_it_off_and_its_ID_is_saved_at_once()
    {
        var camera = Open(("fog", Fog(0, 0) + "," + Fog(1, 0.3f) + "," + Fog(4, 0.6f) + "," + Fog(5, 0, reach: 3)));
        camera.ExecFog(4);
        Assert.True(camera.Fog!.Enabled);

        camera.ExecFog(5);
        Assert.Equal(5, Storage.CameraBind.FogID);
        m_world.Engine.StepSeconds(1.5f);
        Assert.Equal(0.3f, camera.Fog.Density, 2);
        Assert.True(camera.Fog.Enabled);
        m_world.Engine.StepSeconds(1.6f);
        Assert.Equal(0f, camera.Fog.Density);
        Assert.False(camera.Fog.Enabled);
    }

    /// <summary>
    /// Plain and textured fog are separate components with separate saved IDs. Fog 4 is half-way to
    /// 0.6 after one of its two seconds; had it kept running, the two further seconds would have
    /// brought it to 0.6.
    /// </summary>
    [Fact]
    public void A_textured_fog_stops_a_running_plain_fog_where_it_is()
    {
        var camera = Open(("fog", Fog(0, 0) + "," + Fog(4, 0.6f, reach: 2) + "," + Fog(6, 0.5f, reach: 1, texture: "mist")));
        camera.ExecFog(4);
        m_world.Engine.StepSeconds(1);

        camera.ExecFog(6);
        m_world.Engine.StepSeconds(2);

        Assert.Equal(0.3f, camera.Fog!.Density, 2);
        Assert.Equal(0.5f, camera.FogTex!.Density);
        Assert.Equal("mist", camera.FogTex.NoiseTexture!.Name);
        Assert.Equal((4, 6), (Storage.CameraBind.FogID, Storage.CameraBind.FogTexID));
    }

    /// <summary>
    /// Unlike a light with a bad colour, the fog keeps its density too. Two errors for two calls,
    /// even after a second of frames, show that the report is not repeated while stepping.
    /// </summary>
    [Theory]
    [InlineData("#12")]
    [InlineData("red")]
    [InlineData("#GGHHII")]
    public void A_fog_colour_that_does_not_parse_is_reported_and_changes_nothing(string color)
    {
        var camera = Open(("fog", Fog(0, 0) + "," + Fog(4, 0.6f, color: color) + "," + Fog(5, 0.6f, reach: 1, color: color)));

        camera.ExecFog(4);
        camera.ExecFog(5);
        m_world.Engine.StepSeconds(1);

        Assert.Equal(0f, camera.Fog!.Density);
        Assert.Equal(2, m_world.Scene.Errors.Count(e => e == "table.HexColor"));
    }

    /// <summary>
    /// Grey is switched on beforehand, so the first change seen is a switch-off, after the longest
    /// gap of 1 s. The gaps shrink over 2 s, and watching for 4 s leaves room for several at 0.1.
    /// </summary>
    [Fact]
    public void A_smaller_grey_blink_switches_off_first_and_its_gaps_shrink_to_the_minimum()
    {
        var camera = Open(("blink", Blink(1, BlinkTable.TargetType.Grayscale, 1, BlinkType.Smaller, 2, 0.1f, 1)));
        var blink = TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, 1)!;
        camera.SetGrayscale(true);

        camera.BlinkGrayscale(blink);
        var switches = Switches(() => Grey.SceneObject.ActiveSelf, 4);

        Assert.False(switches[0].Value);
        Assert.Equal(1f, switches[0].Time, 1);
        // Zip stops at the shorter list: the last four switches paired with the last three give
        // three gaps.
        var lastGaps = switches.Skip(switches.Count - 4).Zip(switches.Skip(switches.Count - 3), (a, b) => b.Time - a.Time);
        Assert.All(lastGaps, gap => Assert.Equal(0.1f, gap, 1));
    }

    [Fact]
    public void A_random_glitch_blink_with_equal_bounds_is_on_and_off_for_equal_times()
    {
        var camera = Open(("blink", Blink(1, BlinkTable.TargetType.Glitch, 5, BlinkType.Random, 0, 0.5f, 0.5f)));
        Runtime.Random.Seed(3);

        camera.BlinkGlitch(TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, 1)!);
        Assert.True(Glitch.Enabled);
        var switches = Switches(() => Glitch.Enabled, 3.2f);

        Assert.Equal(new[] { false, true, false, true, false, true }, switches.Take(6).Select(s => s.Value));
        // Times are measured from the start and not gap by gap, so rounding to whole frames must
        // not pile up over the six switches: 0.02 s is little more than one frame.
        Assert.All(switches.Take(6).Select((s, i) => s.Time - 0.5f * (i + 1)), d => Assert.InRange(d, -0.02f, 0.02f));
    }

    [Theory]
    [InlineData(BlinkType.Bigger, 0f)]
    [InlineData(BlinkType.Bigger, -1f)]
    [InlineData(BlinkType.Smaller, 0f)]
    [InlineData(BlinkType.Smaller, -3f)]
    public void A_blink_without_reach_time_keeps_its_final_gap_from_the_start(BlinkType type, float reach)
    {
        var camera = Open(("blink", Blink(1, BlinkTable.TargetType.Grayscale, 1, type, reach, 0.2f, 0.6f)));

        camera.BlinkGrayscale(TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, 1)!);
        var switches = Switches(() => Grey.SceneObject.ActiveSelf, 3);

        float final = type == BlinkType.Bigger ? 0.6f : 0.2f;
        var gaps = switches.Skip(1).Zip(switches.Skip(2), (a, b) => b.Time - a.Time).ToList();
        // Assert.All passes on an empty list, so without this line a blink that never switched
        // would pass.
        Assert.NotEmpty(gaps);
        Assert.All(gaps, gap => Assert.Equal(final, gap, 1));
    }

    /// <summary>
    /// After two frames the blink's task has ended by itself and left no entry under the glitch
    /// key.
    /// </summary>
    [Fact]
    public void A_blink_of_no_type_changes_nothing_and_ends()
    {
        var camera = Open(("blink", Blink(1, BlinkTable.TargetType.Glitch, 5, BlinkType.None, 1, 0.2f, 0.6f)));

        camera.BlinkGlitch(TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, 1)!);
        m_world.Engine.Step(2);

        Assert.False(Glitch.Enabled);
        Assert.False(camera.Cor.Contains(OurCamera.k_CorGlitch));
    }

    /// <summary>Steps <paramref name="seconds"/> and records each change of the watched flag with its game time since the start.</summary>
    List<(float Time, bool Value)> Switches(Func<bool> watch, float seconds)
    {
        var list = new List<(float, bool)>();
        // Read before the first step, so what an effect did inside its own call is the starting
        // state and not a switch.
        bool last = watch();
        int frames = (int)(seconds / TestEngine.Frame);
        for (int i = 1; i <= frames; i++)
        {
            m_world.Engine.Step();
            bool now = watch();
            if (now != last) list.Add((i * TestEngine.Frame, now));
            last = now;
        }
        return list;
    }
}
