/*
 * Checks a room's light as records from the light and blink tables drive it. OpenRoomLight loads
 * the rows a test passes plus three fixed blink rows, opens the world in the basement and returns
 * the light; Row and BlinkRow then fetch the records to hand to ExecByTable or BlinkLight. After
 * that a test steps the engine and reads the light's component, or asks the light's coroutines
 * which tasks still run. Intensity, colour and blink each have a task of their own. The tests at
 * the end call the parsers for colours and action params directly, without opening a world.
 */
using Taleth.Engine;
using Taleth.Game;
using Taleth.Tests.World;
using Xunit;
using static Taleth.Tests.World.WorldFixture;

namespace Taleth.Tests.CameraAndEffects;

/// <summary>Room lights from light records: at once, over time, blinking, paused, and bad colours.</summary>
public sealed class LightTests : IDisposable
{
    readonly WorldFixture m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Blink row 1 grows its gaps from 0.1 to 1 s over 3 s. Rows 2 and 3 are random between equal
    /// bounds, which makes them regular: a switch every 0.5 s and every 0.05 s.
    /// </summary>
    OurLight OpenRoomLight(params string[] rows)
    {
        m_world.Tables(("light", string.Join(",", rows)),
            ("blink", Blink(1, BlinkTable.TargetType.Light, 1, BlinkType.Bigger, 3, 0.1f, 1) + "," + Blink(2, BlinkTable.TargetType.Light, 1, BlinkType.Random, 0, 0.5f, 0.5f)
                + "," + Blink(3, BlinkTable.TargetType.Light, 1, BlinkType.Random, 0, 0.05f, 0.05f)));
        m_world.Open();
        m_world.Camera.MoveToMap(MapType.Basement);
        return m_world.Room().Light!;
    }

    static LightTable Row(int id) => TableMGR.Instance.Table.Get<LightTable>(TableType.Light, id)!;

    static BlinkTable BlinkRow(int id) => TableMGR.Instance.Table.Get<BlinkTable>(TableType.Blink, id)!;

    /// <summary>
    /// The light starts white at intensity 1, so half of the 2 s gives (1 + 3) / 2 = 2 and a red of
    /// 0.5. The extra frame adds about 0.017 to the intensity and takes about 0.008 from the red.
    /// </summary>
    [Fact]
    public void Intensity_and_colour_move_together_over_the_reach_time()
    {
        var light = OpenRoomLight(Light(1, "#000000FF", 3, 2));

        light.ExecByTable(Row(1));
        m_world.Engine.StepSeconds(1);
        // the first step runs inside the call: one frame more than a second
        Assert.InRange(light.Component!.Intensity, 2f, 2.02f);
        Assert.InRange(light.Component.Color.R, 0.49f, 0.5f);

        m_world.Engine.StepSeconds(1.05f);
        Assert.Equal(3f, light.Component.Intensity);
        Assert.Equal(Color.Black, light.Component.Color);
    }

    /// <summary>
    /// The goal of 1 is where the intensity already stands, so its task has nothing to move and is
    /// gone within two frames, while the colour has nearly 2 s to go.
    /// </summary>
    [Fact]
    public void The_same_intensity_ends_its_task_while_the_colour_still_moves()
    {
        var light = OpenRoomLight(Light(1, "#000000FF", 1, 2));

        light.ExecByTable(Row(1));
        m_world.Engine.Step(2);

        Assert.False(light.Coroutine.Contains(OurLight.k_CorExecLightIntensity));
        Assert.True(light.Coroutine.Contains(OurLight.k_CorExecLightColor));
    }

    [Fact]
    public void A_record_without_reach_time_sets_at_once_and_stops_a_blink()
    {
        var light = OpenRoomLight(Light(1, "#FF8000", 0.5f, 0), Light(2, "#00FF00", 2, 0));
        light.BlinkLight(BlinkRow(2), Row(2));

        light.ExecByTable(Row(1));
        // A blink left alive would switch every 0.5 s and bring back the green of row 2, so these
        // 2 s give it time to show.
        m_world.Engine.StepSeconds(2);

        Assert.Equal((Color.FromBytes(255, 128, 0), 0.5f), (light.Component!.Color, light.Component.Intensity));
        Assert.False(light.Coroutine.Contains(OurLight.k_CorBlinkLight));
    }

    /// <summary>
    /// The floor is a share of the record's intensity, capped at 1: with intensity 2, a floor of
    /// 0.5 gives 1, and a floor of 2 gives 2 and not 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 2f)]
    public void A_blink_switches_off_to_darkness_or_dims_to_the_lights_floor(float floor, float offIntensity)
    {
        // The room file is changed before the world opens. Replace does nothing when its text is
        // absent, so this hangs on how Room.json is written, spaces included. The invariant
        // culture keeps a decimal point in the JSON.
        var room = Path.Combine(m_world.Engine.ContentRoot, "Map/Room.json");
        File.WriteAllText(room, File.ReadAllText(room).Replace("\"m_component\": \"@Light#Light\" }",
            "\"m_component\": \"@Light#Light\", \"m_blinkFloor\": " + floor.ToString(System.Globalization.CultureInfo.InvariantCulture) + " }"));
        var light = OpenRoomLight(Light(1, "#FFFFFF", 2, 0));

        // Random at 0.5 s: on for half a second, then off.
        light.BlinkLight(BlinkRow(2), Row(1));
        m_world.Engine.StepSeconds(0.25f);
        Assert.Equal(2f, light.Component!.Intensity);
        m_world.Engine.StepSeconds(0.5f);
        Assert.Equal(offIntensity, light.Component.Intensity, 3);
    }

    /// <summary>
    /// Over 3 s the plain strobe makes about 60 switches and the slowed one about 6. Its dark phase
    /// is 0.6 of intensity 2, which is 1.2.
    /// </summary>
    [Theory]
    // A strobe of 20 switches a second; with reduced flashing at most two a second, the dark phase kept at 60 %.
    [InlineData(false, 50, 70, 0f)]
    [InlineData(true, 4, 7, 1.2f)]
    public void Reduced_flashing_slows_a_strobing_light_and_keeps_its_dark_phase_bright(bool reduced, int fewest, int most, float darkest)
    {
        var light = OpenRoomLight(Light(1, "#FFFFFF", 2, 0));
        SaveMGR.Instance.UserStorage!.ReducedFlashing = reduced;
        light.BlinkLight(BlinkRow(3), Row(1));
        int switches = 0;
        float lowest = float.MaxValue;
        float last = light.Component!.Intensity;
        for (int i = 0; i < 3 * 60; i++)
        {
            m_world.Engine.Step();
            float now = light.Component.Intensity;
            // Counting by exact comparison works because a blink jumps between two values; an
            // intensity that slid would count on every frame.
            if (now != last) switches++;
            lowest = MathF.Min(lowest, now);
            last = now;
        }
        Assert.InRange(switches, fewest, most);
        Assert.Equal(darkest, lowest, 3);
    }

    [Fact]
    public void A_bigger_blink_switches_off_after_the_minimum_and_its_gaps_grow_to_the_maximum()
    {
        var light = OpenRoomLight(Light(1, "#FFFFFF", 1, 0));

        light.BlinkLight(BlinkRow(1), Row(1));
        var times = new List<float>();
        bool lastOn = light.Component!.Intensity > 0;
        // Six seconds are twice the reach time of 3 s, so the last two switches are a full maximum
        // gap apart.
        for (int i = 1; i <= 6 * 60; i++)
        {
            m_world.Engine.Step();
            bool on = light.Component.Intensity > 0;
            if (on != lastOn) times.Add(i * TestEngine.Frame);
            lastOn = on;
        }

        Assert.Equal(0.1f, times[0], 1);
        Assert.Equal(1f, times[^1] - times[^2], 1);
    }

    /// <summary>
    /// The save falls in the dark phase at 0.75 s, or half-way through the move at about 2 of 3.
    /// What comes back is the record's own value and not the one seen at that moment: 0.5 for the
    /// blink, 3 for the transition.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_continue_brings_the_light_back_at_rest_and_starts_a_running_blink_again(bool blinking)
    {
        var light = OpenRoomLight(Light(1, "#FF8000", 0.5f, 0), Light(2, "#00FF00", 3, 2));
        // The random blink is on for its first half second, then off; the transition is half-way after a second.
        if (blinking) light.BlinkLight(BlinkRow(2), Row(1));
        else light.ExecByTable(Row(2));
        m_world.Engine.StepSeconds(blinking ? 0.75f : 1f);
        Assert.True(light.Component!.Intensity < (blinking ? 0.01f : 2.5f));
        SaveMGR.Instance.SaveAll();

        m_world.Open();
        var back = m_world.Room().Light!;

        var rest = blinking ? (Color.FromBytes(255, 128, 0), 0.5f) : (Color.FromBytes(0, 255, 0), 3f);
        Assert.Equal(rest, (back.Component!.Color, back.Component.Intensity));
        // A blink started afresh is on until 0.5 s and dark at 0.75 s, whereas the light without
        // one has to stay at 3.
        m_world.Engine.StepSeconds(0.75f);
        Assert.Equal(blinking ? 0f : 3f, back.Component.Intensity);
    }

    [Fact]
    public void While_paused_transitions_and_blinks_stand_still()
    {
        var light = OpenRoomLight(Light(1, "#FFFFFF", 3, 2), Light(2, "#FFFFFF", 1, 0));
        light.ExecByTable(Row(1));
        m_world.Engine.StepSeconds(0.5f);
        float at = light.Component!.Intensity;

        Runtime.Time.TimeScale = 0;
        // Frames are still stepped while the time scale is 0. Unpaused, these 2 s would carry the
        // intensity from about 1.5 to 3.
        m_world.Engine.StepSeconds(2);

        Assert.Equal(at, light.Component.Intensity);
    }

    /// <summary>
    /// Row 1 applies at once and row 2 over a second, so both ways are shown to report the colour
    /// once and leave it alone.
    /// </summary>
    [Fact]
    public void A_colour_that_does_not_parse_changes_nothing_but_the_intensity_still_moves()
    {
        var light = OpenRoomLight(Light(1, "#XYZXYZ", 0.2f, 0), Light(2, "moon", 3, 1));
        var before = light.Component!.Color;

        light.ExecByTable(Row(1));
        light.ExecByTable(Row(2));
        m_world.Engine.StepSeconds(1.1f);

        Assert.Equal(before, light.Component.Color);
        Assert.Equal(3f, light.Component.Intensity);
        Assert.Equal(2, m_world.Scene.Errors.Count(e => e == "table.HexColor"));
    }

    /// <summary>
    /// The short forms double each digit: A becomes AA, which is 170, and 8 becomes 88, which is
    /// 136. Without alpha digits the colour is opaque, 255.
    /// </summary>
    [Theory]
    [InlineData("#FA0", 255, 170, 0, 255)]
    [InlineData("#FA08", 255, 170, 0, 136)]
    [InlineData("#102030", 16, 32, 48, 255)]
    [InlineData("#10203040", 16, 32, 48, 64)]
    public void Colour_texts_of_three_four_six_and_eight_digits_parse(string text, byte r, byte g, byte b, byte a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        Assert.Equal(Color.FromBytes(r, g, b, a), color);
    }

    /// <summary>
    /// Refused are a text without digits, one without the leading #, one of seven digits, and six
    /// characters of which some are plus signs and so no hex digits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("102030")]
    [InlineData("#1020304")]
    [InlineData("#+1+2+3")]
    public void Other_colour_texts_do_not(string text) => Assert.False(HtmlColor.TryParse(text, out _));

    /// <summary>
    /// An empty param is valid and reads as 0, and a negative one passes as it is. NaN and Infinity
    /// are texts a .NET float parser accepts, so ruling them out takes a check beyond parsing.
    /// </summary>
    [Theory]
    [InlineData("", true, 0f)]
    [InlineData("1.5", true, 1.5f)]
    [InlineData("-2", true, -2f)]
    [InlineData("x", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    public void Reach_time_params_read_numbers_only(string param, bool ok, float value)
    {
        Assert.Equal(ok, ActionParam.TryReachTime(param, out var reach));
        Assert.Equal(value, reach);
    }

    /// <summary>
    /// An empty param is valid and gives -1, which keeps it apart from a written 0.
    /// </summary>
    [Theory]
    [InlineData("", true, -1)]
    [InlineData("1", true, 1)]
    [InlineData("0", true, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("in", false, 0)]
    public void Dimension_params_read_whole_numbers(string param, bool ok, int value)
    {
        Assert.Equal(ok, ActionParam.TryDimension(param, out var dimension));
        if (ok) Assert.Equal(value, dimension);
    }
}
