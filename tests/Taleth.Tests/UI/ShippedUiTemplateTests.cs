/*
 * Loads the object templates of the game's real content through the engine's resources, so a
 * broken template fails under its own path as a separate test case.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class ShippedUiTemplateTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();

    public void Dispose() => m_engine.Dispose();

    // Everything under content/ that is an object template; the tables under Json/ are data, not templates.
    public static TheoryData<string> Templates()
    {
        // Member data is static and can't use the instance's engine, so it opens its own store on
        // the content folder beside the test binaries.
        var store = new ContentStore(Path.Combine(AppContext.BaseDirectory, "content"));
        var data = new TheoryData<string>();
        foreach (var path in store.ListResources("", ".json"))
        {
            if (!path.StartsWith("Json/", StringComparison.Ordinal)) data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_shipped_template_loads_without_faults(string path)
    {
        Assert.NotNull(Runtime.Resources.LoadTemplate(path));
        // A template can load and still log a fault, so a non-null result alone is not enough.
        Assert.DoesNotContain(m_engine.Log, l => l.StartsWith("Error"));
    }

    [Fact]
    public void The_message_box_template_carries_a_ButtonUI_on_its_root()
    {
        var box = Runtime.Resources.Instantiate("UI/button");
        // The lookup uses the base type OurUI, while IsType demands exactly ButtonUI; a missing
        // box or component gives null and fails too.
        Assert.IsType<ButtonUI>(box?.GetComponent<OurUI>());
    }
}
