/*
 * Runs a stage whose single step calls Init on a DirectingOrder, and compares when and with what
 * index the recording element was called. Stage builds the template from two switches, Run plays
 * it for six seconds and returns the probe with the start time, and the tests check the recorded
 * calls. Times are relative to the moment just before the step is asked for, so creating the stage
 * does not count.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Directing;

/// <summary>Timed orders, one after another or together, and how elements pick their entry by code.</summary>
public sealed class DirectingOrderTests : IDisposable
{
    readonly DirectingFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// In this raw string single braces are plain JSON and only double braces insert a value. The
    /// element's data holds "a" at index 0 and again at 2, "b" at 1, and nothing for "missing"; the
    /// "idle" item has a delay but no element to call.
    /// </summary>
    static string Stage(bool together, bool autoStart) => $$"""
    {
      "name": "order",
      "components": [ { "type": "DirectingObj", "m_action": [ { "target": "@Order", "component": "DirectingOrder", "method": "Init" } ] } ],
      "children": [
        { "name": "Cam", "components": [ { "type": "DirectingCamera" } ] },
        { "name": "Element", "components": [ { "type": "DirectingExecProbe", "m_data": [ { "m_comment": "a" }, { "m_comment": "b" }, { "m_comment": "a" } ] } ] },
        { "name": "Order", "components": [ { "type": "DirectingOrder", "m_autoStart": {{(autoStart ? "true" : "false")}}, "m_together": {{(together ? "true" : "false")}}, "m_order": [
          { "m_code": "a", "m_delay": 1, "m_connect": "@Element#DirectingExecProbe" },
          { "m_code": "b", "m_delay": 2, "m_connect": "@Element#DirectingExecProbe" },
          { "m_code": "idle", "m_delay": 0.25 },
          { "m_code": "missing", "m_delay": 0.25, "m_connect": "@Element#DirectingExecProbe" } ] } ] }
      ]
    }
    """;

    (DirectingExecProbe Probe, double Start) Run(bool together, bool autoStart)
    {
        m_fixture.Stage("order", Stage(together, autoStart));
        var scene = m_fixture.Open();
        m_fixture.Act(ChapterActionType.DirectingOBJ, 0, "order");
        m_fixture.Engine.Step();
        // Read after the stage's first frame and right before the step that runs Init, so the
        // delays count from here.
        double start = Runtime.Time.Time;
        m_fixture.Act(ChapterActionType.DirectingOBJ, 1, "order");
        // Six seconds outlast the longest run, 1 + 2 + 0.25 + 0.25 = 3.5 seconds one after
        // another.
        m_fixture.Engine.StepSeconds(6);
        Assert.Empty(scene.Errors);
        return (scene.GetDirectingOBJ("order")!.GetComponentInChildren<DirectingExecProbe>()!, start);
    }

    [Theory]
    // One after another the delays add up (1, 3, then 3.5 past an item without an element); together each counts from the start.
    [InlineData(false, new[] { 1.0, 3.0, 3.5 })]
    [InlineData(true, new[] { 1.0, 2.0, 0.25 })]
    public void Items_are_called_after_their_delays(bool together, double[] expected)
    {
        var (probe, start) = Run(together, autoStart: true);
        var calls = probe.Calls.OrderBy(c => c.Time).ToList();
        // Building the dictionary throws on a repeated key, so this also fails if a code was
        // called twice.
        var byCode = probe.Calls.ToDictionary(c => c.Code, c => c.Time - start);
        Assert.Equal(3, calls.Count);
        Assert.Equal(expected[0], byCode["a"], 2);
        Assert.Equal(expected[1], byCode["b"], 2);
        Assert.Equal(expected[2], byCode["missing"], 2);
        // A code two entries share runs the first; one that no entry has comes as −1 and does nothing.
        Assert.Equal(0, probe.Calls.Single(c => c.Code == "a").Index);
        Assert.Equal(1, probe.Calls.Single(c => c.Code == "b").Index);
        Assert.Equal(-1, probe.Calls.Single(c => c.Code == "missing").Index);
    }

    [Fact]
    public void An_order_without_auto_start_waits_for_its_activation()
    {
        var (probe, _) = Run(together: false, autoStart: false);
        // Init did run here, as Run asks for the step either way; without auto start it calls
        // nothing in the six seconds.
        Assert.Empty(probe.Calls);
    }
}
