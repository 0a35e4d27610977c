/*
 * Loads the game's own content through the engine and fails on a template that gives null, a table
 * that reports an error, a blink that is too fast or a fault from ContentCheck. Templates lists
 * the files on disk, so a template added to a listed folder is tested without a change here. Each
 * test has its own engine, and those that read tables call TableMGR.Init first.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Content;

/// <summary>Every template and table the game ships loads without a fault.</summary>
public sealed class ShippedContentTests : IDisposable
{
    static readonly string[] s_templateFolders = { "Scenes", "Map", "NPC", "Obj", "UI", "DirectingUI", "DirectingOBJ" };

    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Static because the test runner needs the cases before an instance exists, so it reads the
    /// disk and not m_engine.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var data = new TheoryData<string>();
        foreach (var folder in s_templateFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            // Turns a file into a resource name: content/UI/button.json becomes "UI/button".
            // Ordinal order keeps the case list the same whatever order the file system returns.
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_compiles(string resourcePath)
    {
        var template = Runtime.Resources.LoadTemplate(resourcePath);
        Assert.True(template is not null, string.Join("\n", m_engine.Log));
    }

    [Fact]
    public void The_message_box_template_carries_its_controller_on_the_root()
    {
        var box = Runtime.Resources.Instantiate("UI/button");
        Assert.IsType<ButtonUI>(box?.GetComponent<OurUI>());
    }

    [Fact]
    public void Every_table_file_loads_without_a_report()
    {
        var reports = new List<string>();
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when Init throws.
        SystemError.Reported += reports.Add;
        try
        {
            TableMGR.Instance.Init();
        }
        finally
        {
            SystemError.Reported -= reports.Add;
        }
        Assert.Empty(reports);
        Assert.Equal(13, TableMGR.Instance.Chapter.Count);
    }

    /// <summary>
    /// A blink spends at least its minimum time in each state, so one flash (on and off) takes twice
    /// that: a minimum of a sixth of a second keeps every blink at three flashes a second or fewer.
    /// </summary>
    [Fact]
    public void No_shipped_blink_flashes_more_than_three_times_a_second()
    {
        TableMGR.Instance.Init();
        var blinks = TableMGR.Instance.Table.GetDic(TableType.Blink)!.Values.Cast<BlinkTable>().ToList();
        Assert.NotEmpty(blinks);
        // Records with BlinkType.None are exempt. For the rest, 0.1 s would fail, since on and off
        // take 0.2 s, or five flashes a second.
        var tooFast = blinks.Where(b => b.BlinkType != BlinkType.None && b.MinimumTime < 1f / 6f).Select(b => b.ID);
        Assert.Empty(tooFast);
    }

    [Fact]
    public void The_content_check_finds_nothing_in_the_shipped_content()
    {
        var faults = ContentCheck.Run();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
