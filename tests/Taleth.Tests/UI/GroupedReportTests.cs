/*
 * Checks how error reports are grouped, shown and logged. One class boots the title scene over a
 * temporary content copy whose world table repeats IDs, then compares the single message box with
 * the log. The other runs two fixtures in a row and follows which listeners hear which report.
 * SystemError keeps its listeners and open groups outside the test objects, so each listener here
 * is attached only after its fixture has been made.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

/// <summary>The title over a copy of the shipped content whose world file repeats 500 NPC IDs.</summary>
public sealed class GroupedReportTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public GroupedReportTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            m_engine.CopyContent(Path.GetRelativePath(shipped, file), shipped);
        var world = File.ReadAllText(Path.Combine(shipped, "Json", "appear.json"));
        // The shipped sections above the duplicated IDs stay, after the duplicates, so the chapters still find theirs.
        var kept = System.Text.Json.Nodes.JsonNode.Parse(world)!["appear"]!["bgm_section"]!.AsArray()
            .Where(r => (int)r!["iID"]! >= 500).Select(r => r!.ToJsonString());
        // i % 500 over 0 to 999 gives the IDs 0 to 499 twice, so the repeat of ID 0 sits at index
        // 500, the path the box names. The kept records follow from index 1000 with IDs of 500 or
        // more, so they add no conflict with these.
        var records = string.Join(",", Enumerable.Range(0, 1000).Select(i => $"{{\"iID\":{i % 500}}}").Concat(kept));
        world = System.Text.RegularExpressions.Regex.Replace(world, "\"bgm_section\": \\[[^\\]]*\\]", $"\"bgm_section\": [{records}]");
        // Written after the copy loop, which would otherwise put the shipped table back.
        m_engine.WriteContent("Json/appear.json", world);
    }

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void Five_hundred_duplicate_ids_open_one_box_in_the_chosen_language_and_every_report_is_logged()
    {
        Runtime.Scenes.LoadScene("start");
        m_engine.Step(2);
        var scene = Assert.IsType<TitleScene>(OurScene.Instance);
        var box = Assert.Single(scene.TranUI!.Children.Select(t => t.SceneObject.GetComponent<ButtonUI>()).OfType<ButtonUI>());
        var message = box.Transform.Find("Window/Message")!.SceneObject.GetComponent<UILabel>()!;
        // Three conflicts are spelled out and the rest only counted: 500 - 3 = 497.
        Assert.Equal(
            "A system error has occurred.\nID Conflict : 0\nat appear.json $.bgm_section[500]\nID Conflict : 1\nat appear.json $.bgm_section[501]" +
            "\nID Conflict : 2\nat appear.json $.bgm_section[502]\n… and 497 more (500 in all; see taleth.log)", message.Text);
        Assert.Equal(500, m_engine.Log.Count(l => l.Contains("ID Conflict")));
    }
}

/// <summary>Reports of one boot: a burst left open or a listener from an earlier boot never reaches the next one.</summary>
public sealed class ReportBootTests
{
    [Fact]
    public void A_new_boot_shows_reports_at_once_and_only_to_its_own_listeners()
    {
        var earlier = new List<string>();
        // Declared outside the first fixture's block so that the group is still open when the
        // second fixture starts.
        IDisposable burst;
        using (new UIFixture())
        {
            SystemError.Reported += earlier.Add;
            burst = SystemError.Group();
            SystemError.Report("held");
        }

        using var next = new UIFixture();
        var heard = new List<string>();
        SystemError.Reported += heard.Add;
        SystemError.Report("fresh");
        // Closing the stale group must neither replay "held" to the new listener nor hold back
        // "after".
        burst.Dispose();
        SystemError.Report("after");

        Assert.Equal(new[] { "held" }, earlier);
        Assert.Equal(new[] { "fresh", "after" }, heard);
        Assert.Equal(new[] { "fresh", "after" }, next.Scene.Errors);
    }
}
