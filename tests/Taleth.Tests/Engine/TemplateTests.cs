using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

public sealed class TemplateTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    const string k_room = """
    {
      "name": "Room", "layer": "Default", "position": [1, 2, 3],
      "components": [
        { "type": "Probe", "m_number": 7, "m_text": "hello", "m_other": "@Floor/box#Probe", "m_target": "@Floor",
          "m_onDone": { "target": "@Floor/box", "component": "Probe", "method": "Click" },
          "m_many": [ { "target": "@.", "component": "Probe", "method": "Say", "arg": "hi" } ] }
      ],
      "children": [
        { "name": "Floor", "scale": [2, 2, 1], "children": [
          { "name": "box", "active": false, "tag": "Hero", "position": [1, 0, 0], "components": [ { "type": "Probe", "m_number": "12.9" } ] }
        ] }
      ]
    }
    """;

    [Fact]
    public void Fields_references_and_callbacks_are_bound_by_name()
    {
        m_engine.WriteContent("Map/Room.json", k_room);
        var room = Runtime.Resources.Instantiate("Map/Room");
        Assert.True(room is not null, string.Join("\n", m_engine.Log));
        var probe = room!.GetComponent<Probe>()!;
        var box = room.Transform.Find("Floor/box")!;
        Assert.Equal(7, probe.m_number);
        Assert.Equal("hello", probe.m_text);
        Assert.Same(box.SceneObject.GetComponent<Probe>(), probe.m_other);
        Assert.Same(room.Transform.Find("Floor"), probe.m_target);
        Assert.Equal(12, probe.m_other!.m_number);
        Assert.Equal(new Vector3(1, 2, 3), room.Transform.Position);
        Assert.Equal(new Vector3(3, 2, 3), box.Position);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal("Hero", box.SceneObject.Tag);

        probe.m_onDone!.Invoke();
        Assert.Equal(1, probe.m_other.clicked);
        Callback.InvokeAll(probe.m_many);
        Assert.Equal("hi", probe.lastArg);
    }

    [Fact]
    public void Fields_are_set_before_awake_and_inactive_children_do_not_wake()
    {
        m_engine.WriteContent("Map/Room.json", k_room);
        var room = Runtime.Resources.Instantiate("Map/Room")!;
        var probe = room.GetComponent<Probe>()!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        Assert.Empty(probe.m_other!.Calls);
        probe.m_other.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.m_other.Calls);
    }

    [Fact]
    public void Each_instance_gets_its_own_objects_and_lists()
    {
        m_engine.WriteContent("Map/Room.json", k_room);
        var a = Runtime.Resources.Instantiate("Map/Room")!.GetComponent<Probe>()!;
        var b = Runtime.Resources.Instantiate("Map/Room")!.GetComponent<Probe>()!;
        Assert.NotSame(a.m_other, b.m_other);
        Assert.NotSame(a.m_many, b.m_many);
        a.m_onDone!.Invoke();
        Assert.Equal(0, b.m_other!.clicked);
    }

    [Theory]
    [InlineData("""{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "$.components[0]", "NoSuchThing", "unknown component")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "numbr": 1 } ] }""", "$.components[0]", "numbr", "unknown field of Probe")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "clicked": 1 } ] }""", "$.components[0]", "clicked", "not marked [FromTemplate]")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_other": "@Nope" } ] }""", "$.components[0].m_other", "@Nope", "unknown reference")]
    [InlineData("""{ "name": "X", "children": [ { "name": "c", "components": [ { "type": "Probe", "m_onDone": { "target": "@c", "component": "Probe", "method": "Fly" } } ] } ] }""", "$.children[0].components[0].m_onDone.method", "Fly", "no method of Probe")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": "many" } ] }""", "$.components[0].m_number", "m_number", "expected a number")]
    [InlineData("""{ "name": "X", "colour": 1 }""", "$", "colour", "unknown object key")]
    public void A_faulty_template_does_not_load_and_names_file_path_and_name(string json, string path, string name, string problem)
    {
        m_engine.WriteContent("UI/bad.json", json);
        Assert.Null(Runtime.Resources.LoadTemplate("UI/bad"));
        var fault = Assert.Single(m_engine.Log, l => l.Contains("Template fault"));
        Assert.Contains("UI/bad", fault);
        Assert.Contains($"at {path}:", fault);
        Assert.Contains($"'{name}'", fault);
        Assert.Contains(problem, fault);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Map/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void Unsafe_resource_paths_are_refused_like_missing_ones(string path)
    {
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(m_engine.ContentRoot)!, "secret.json"), "{}");
        Assert.Null(Runtime.Resources.LoadText(path));
        Assert.Null(Runtime.Resources.LoadTemplate(path));
        Assert.Contains(m_engine.Log, l => l.Contains("Resource refused"));
    }

    [Fact]
    public void Text_assets_are_named_after_their_file()
    {
        m_engine.WriteContent("Json/Chapter/chapter_3.json", "{}");
        var asset = Runtime.Resources.LoadText("Json/Chapter/chapter_3");
        Assert.Equal("chapter_3", asset!.Name);
        Assert.Null(Runtime.Resources.LoadText("Json/Chapter/chapter_4"));
    }
}
