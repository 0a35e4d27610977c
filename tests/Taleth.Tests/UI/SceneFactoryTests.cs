/*
 * Checks how a scene controller turns template names into scene objects, and what it records when
 * it can't. A test writes a small JSON template through the UI fixture, calls a factory on the
 * fixture's scene, then compares the scene's Errors list, the returned component and the object's
 * parent. Popups build on CreateUI and add a popup collection, which the later tests inspect
 * through Top, Get and Count. The remaining cases cover the single current controller held in
 * OurScene.Instance and the input block counters, state that outlives one scene object, so the
 * order of creating and destroying controllers matters there.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class SceneFactoryTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// The root holds only a Probe, so the template loads but has none of the components the four
    /// factories look for. That separates the "None Component" path from the "None GameObject"
    /// path.
    /// </summary>
    const string k_bare = """{ "name": "bare", "components": [ { "type": "Probe" } ] }""";

    /// <summary>
    /// Rows are factory, content folder and the word used in the error message. The three don't
    /// follow one pattern: CreateUI reports its own method name, and the folder DirectingOBJ is
    /// reported as DirectingObj.
    /// </summary>
    public static TheoryData<string, string, string> Factories() => new()
    {
        { "CreateUI", "UI", "CreateUI" },
        { "CreateObj", "Obj", "Obj" },
        { "CreateDirectingUI", "DirectingUI", "DirectingUI" },
        { "CreateDirectingObj", "DirectingOBJ", "DirectingObj" },
    };

    /// <summary>
    /// A name that matches no earlier arm falls through to CreateDirectingObj, so a misspelled row
    /// would exercise that factory instead of failing here.
    /// </summary>
    static Component? Call(OurScene scene, string factory, string name) => factory switch
    {
        "CreateUI" => scene.CreateUI(name),
        "CreateObj" => scene.CreateObj(name),
        "CreateDirectingUI" => scene.CreateDirectingUI(name),
        _ => scene.CreateDirectingObj(name),
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void A_missing_template_reports_None_GameObject(string factory, string folder, string word)
    {
        Assert.Null(Call(m_ui.Scene, factory, "ghost"));
        Assert.Equal(new[] { $"None GameObject {word} : ghost" }, m_ui.Scene.Errors);
        // The scene's message leaves out the folder, so the engine log is what shows which path
        // was tried, for example 'DirectingOBJ/ghost'.
        Assert.Contains(m_ui.Engine.Log, l => l.Contains($"'{folder}/ghost'"));
    }

    [Theory]
    [MemberData(nameof(Factories))]
    public void A_root_without_the_component_reports_None_Component_and_stays(string factory, string folder, string word)
    {
        m_ui.Write($"{folder}/bare.json", k_bare);
        Assert.Null(Call(m_ui.Scene, factory, "bare"));
        Assert.Equal(new[] { $"None Component {word} : bare" }, m_ui.Scene.Errors);
        // Both UI folders build under TranUI and both object folders under TranObj. The object is
        // looked up there because the factory returned null and gives no other handle to it.
        var parent = folder.StartsWith("DirectingUI") || folder == "UI" ? m_ui.Scene.TranUI! : m_ui.Scene.TranObj!;
        Assert.NotNull(parent.Find("bare"));
    }

    [Theory]
    [InlineData("UI", "PlainUI", "CreateUI")]
    [InlineData("Obj", "OurObj", "CreateObj")]
    [InlineData("DirectingUI", "DirectingUI", "CreateDirectingUI")]
    [InlineData("DirectingOBJ", "DirectingObj", "CreateDirectingObj")]
    public void A_good_template_is_built_under_its_root(string folder, string component, string factory)
    {
        m_ui.Write($"{folder}/thing.json", $$"""{ "name": "thing", "components": [ { "type": "{{component}}" } ] }""");
        var made = Call(m_ui.Scene, factory, "thing");
        Assert.NotNull(made);
        Assert.Empty(m_ui.Scene.Errors);
        var root = folder is "UI" or "DirectingUI" ? m_ui.Scene.TranUI : m_ui.Scene.TranObj;
        Assert.Same(root, made!.Transform.Parent);
    }

    [Fact]
    public void A_path_that_climbs_out_is_refused_like_a_missing_template()
    {
        // The refused path gives the ordinary missing-template message, with the requested name
        // repeated unchanged.
        Assert.Null(m_ui.Scene.CreateUI("../Scenes/test_scene"));
        Assert.Equal(new[] { "None GameObject CreateUI : ../Scenes/test_scene" }, m_ui.Scene.Errors);
    }

    [Fact]
    public void A_non_popup_is_reported_and_stays_in_the_scene()
    {
        m_ui.Write("UI/plain.json", """{ "name": "plain", "components": [ { "type": "PlainUI" } ] }""");
        Assert.Null(m_ui.Scene.CreatePopup("plain"));
        Assert.Equal(new[] { "UI is not popup : plain" }, m_ui.Scene.Errors);
        Assert.NotNull(m_ui.Scene.TranUI!.Find("plain"));
        // The object stays under TranUI, yet it must not be counted as an open popup.
        Assert.Equal(0, m_ui.Scene.Popup!.Count);
    }

    [Fact]
    public void A_missing_popup_template_reports_both_messages()
    {
        Assert.Null(m_ui.Scene.CreatePopup("nothing"));
        // CreatePopup gets its object from CreateUI, which reports first; the null result then
        // fails the popup check and adds the second message. The order is part of the expectation.
        Assert.Equal(new[] { "None GameObject CreateUI : nothing", "UI is not popup : nothing" }, m_ui.Scene.Errors);
    }

    [Fact]
    public void A_popup_is_named_after_its_template_and_becomes_the_top()
    {
        // File name and inner name differ on purpose, so the assertion on Name shows that the
        // requested name wins over the one in the JSON.
        m_ui.Write("UI/note.json", """{ "name": "SomethingElse", "components": [ { "type": "PlainPopup" } ] }""");
        var popup = m_ui.Scene.CreatePopup("note");
        Assert.NotNull(popup);
        Assert.Equal("note", popup!.Name);
        Assert.Same(popup, m_ui.Scene.Popup!.Top());
    }

    [Fact]
    public void A_second_controller_is_reported_and_the_first_stays_current()
    {
        var first = m_ui.Scene;
        // The fixture's scene is already current, so this second controller records the error on
        // itself and is left without a Popup.
        var second = new SceneObject("second").AddComponent<TestScene>();
        Assert.Same(first, OurScene.Instance);
        Assert.Equal(new[] { "scene instance is not null" }, second.Errors);
        Assert.Null(second.Popup);
    }

    [Fact]
    public void A_new_controller_drops_the_input_blocks_and_a_destroyed_one_is_no_longer_current()
    {
        InputMGR.Instance.BlockMouse = 3;
        InputMGR.Instance.BlockKeyboard = 2;
        // The current controller has to go first; while it exists, a new one is reported as a
        // duplicate and does not take its place.
        SceneObject.Destroy(m_ui.Scene.SceneObject);
        Assert.Null(OurScene.Instance);
        var next = new SceneObject("next").AddComponent<TestScene>();
        Assert.Same(next, OurScene.Instance);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
        Assert.Equal(0, InputMGR.Instance.BlockKeyboard);
    }

    [Theory]
    [InlineData("log")]
    [InlineData("history")]
    public void The_log_and_history_panels_toggle(string name)
    {
        m_ui.Write($"UI/{name}.json", $$"""{ "name": "{{name}}", "components": [ { "type": "PlainPopup" } ] }""");
        // Both panels share one contract: the first call opens the popup registered under the
        // panel's name, the second closes it.
        Action toggle = name == "log" ? m_ui.Scene.PopupLogUI : m_ui.Scene.PopupHistoryUI;
        toggle();
        var open = m_ui.Scene.Popup!.Get(name);
        Assert.NotNull(open);
        toggle();
        Assert.Null(m_ui.Scene.Popup.Get(name));
        // Closing destroys the object as well as taking it out of the popup collection.
        Assert.True(open!.IsDestroyed);
        Assert.Empty(m_ui.Scene.Errors);
    }

    [Fact]
    public void A_missing_log_panel_is_reported_by_the_factory()
    {
        m_ui.Scene.PopupLogUI();
        Assert.Equal(new[] { "None GameObject CreateUI : log", "UI is not popup : log" }, m_ui.Scene.Errors);
    }
}
