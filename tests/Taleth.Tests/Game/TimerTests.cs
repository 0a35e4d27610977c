/*
 * Checks when two timer components call back: a list timer with several delays and a single timer
 * started by hand. Objects are built from JSON written into temporary content, the engine is
 * stepped frame by frame, and a Probe on the same object notes the calls. xUnit creates a new
 * instance per test, so the engine and its log are not shared between cases.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Game;

public sealed class TimerTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    const string k_timer = """
    {
      "name": "Timers",
      "components": [
        { "type": "Probe" },
        { "type": "QuorvaneTimer", "m_autoStart": true, "m_together": TOGETHER, "m_revival": REVIVAL, "m_list": [
          { "m_comment": "first", "m_delay": 1, "m_func": { "target": "@.", "component": "Probe", "method": "Say", "arg": "a" } },
          { "m_delay": 2, "m_func": { "target": "@.", "component": "Probe", "method": "Say", "arg": "b" } },
          { "m_delay": 3, "m_func": { "target": "@.", "component": "Probe", "method": "Say", "arg": "c" } }
        ] }
      ]
    }
    """;

    /// <summary>
    /// TOGETHER and REVIVAL in the template are bare words, replaced here by JSON booleans. The
    /// replacement is case-sensitive, so the property names m_together and m_revival survive. A
    /// failed creation reports the engine log as its message.
    /// </summary>
    Probe Timers(bool together, bool revival)
    {
        m_engine.WriteContent("Obj/Timers.json", k_timer.Replace("TOGETHER", together ? "true" : "false").Replace("REVIVAL", revival ? "true" : "false"));
        var obj = OurUtility.CreateObject("Obj/Timers", null);
        Assert.True(obj is not null, string.Join("\n", m_engine.Log));
        return obj!.GetComponent<Probe>()!;
    }

    /// <summary>The second (rounded) at which each callback fired.</summary>
    static List<string> Record(TestEngine engine, Probe probe, float seconds)
    {
        var fired = new List<string>();
        int frames = (int)MathF.Round(seconds / TestEngine.Frame);
        for (int i = 1; i <= frames; i++)
        {
            // Cleared before the step so that a value found afterwards was written in this very
            // frame. Two callbacks in one frame would show as the last one only.
            probe.lastArg = "";
            engine.Step();
            if (probe.lastArg != "") fired.Add($"{probe.lastArg}@{MathF.Round(i * TestEngine.Frame, 1)}");
        }
        return fired;
    }

    /// <summary>
    /// The delays are 1, 2 and 3. In sequence each counts from the previous callback, giving 1,
    /// 1+2=3 and 3+3=6; together they all count from the start.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a@1", "b@3", "c@6" })]
    [InlineData(true, new[] { "a@1", "b@2", "c@3" })]
    public void Quorvane_timer_fires_in_sequence_or_together(bool together, string[] expected)
    {
        var probe = Timers(together, revival: false);
        Assert.Equal(expected, Record(m_engine, probe, 7f));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void Re_enabling_activates_again_only_with_revival(bool revival, int firedAgain)
    {
        var probe = Timers(together: true, revival);
        // Four seconds outlast the longest delay, 3, so all three callbacks are spent before the
        // object is switched off and on.
        Record(m_engine, probe, 4f);
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        Assert.Equal(firedAgain, Record(m_engine, probe, 4f).Count);
    }

    [Fact]
    public void Our_timer_fires_once_per_play_and_fires_again_next_frame_after_a_second_play()
    {
        m_engine.WriteContent("Obj/Timer.json", """
        { "name": "T", "components": [ { "type": "Probe" },
          { "type": "OurTimer", "enabled": false, "m_second": 0.5, "m_finish": [ { "target": "@.", "component": "Probe", "method": "Click" } ] } ] }
        """);
        var obj = OurUtility.CreateObject("Obj/Timer", null)!;
        var probe = obj.GetComponent<Probe>()!;
        m_engine.StepSeconds(1f);
        Assert.Equal(0, probe.clicked);

        obj.GetComponent<OurTimer>()!.Play();
        // The half second lies between 29 and 31 frames, which leaves a frame of tolerance on
        // either side.
        m_engine.Step(29);
        Assert.Equal(0, probe.clicked);
        m_engine.Step(2);
        Assert.Equal(1, probe.clicked);
        m_engine.StepSeconds(1f);
        Assert.Equal(1, probe.clicked);

        // The second Play does not wait out m_second again: a single frame is enough for the next
        // call.
        obj.GetComponent<OurTimer>()!.Play();
        m_engine.Step();
        Assert.Equal(2, probe.clicked);
    }
}
