/*
 * Covers the way from a JSON template file to live objects: binding of fields, references and
 * callbacks, the moment of waking, fault reports, and which resource paths may be read. Tests
 * write files under the temporary content root, then call LoadTemplate, LoadText or Instantiate on
 * Runtime.Resources. A refused or faulty resource gives null instead of an exception, and the
 * reason goes to the engine log, so the failure tests check both. The Probe component supplies the
 * fields and methods that the templates name.
 */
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
        // The template holds the text 12.9; it is read as a number and cut to 12.
        Assert.Equal(12, probe.m_other!.m_number);
        Assert.Equal(new Vector3(1, 2, 3), room.Transform.Position);
        // Floor inherits the position (1, 2, 3) and has scale 2, so the local x of 1 becomes 1 + 1
        // * 2 = 3.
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
        // The reference to the inactive box is already bound, yet none of its hooks has run;
        // activating it below makes up for both Awake and OnEnable.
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
        // Invoked on the first instance only. The count on the second one's box stays at 0 if the
        // callback was bound to a target of its own instance.
        a.m_onDone!.Invoke();
        Assert.Equal(0, b.m_other!.clicked);
    }

    /// <summary>
    /// The columns are the JSON, the place, the quoted name and a part of the message. The number
    /// limits are crossed closely or by far: 2147483648 is int.MaxValue + 1, 1e39 is beyond a float
    /// and 1e400 beyond a double. The last three rows fail while the text is read, before fields
    /// are looked at, so their place is $, the name is that of the file, and the exact spot stands
    /// in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "$.components[0]", "NoSuchThing", "unknown component")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "numbr": 1 } ] }""", "$.components[0]", "numbr", "unknown field of Probe")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "clicked": 1 } ] }""", "$.components[0]", "clicked", "not marked [FromTemplate]")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_other": "@Nope" } ] }""", "$.components[0].m_other", "@Nope", "unknown reference")]
    [InlineData("""{ "name": "X", "children": [ { "name": "c", "components": [ { "type": "Probe", "m_onDone": { "target": "@c", "component": "Probe", "method": "Fly" } } ] } ] }""", "$.children[0].components[0].m_onDone.method", "Fly", "no method of Probe")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": "many" } ] }""", "$.components[0].m_number", "m_number", "expected a number")]
    [InlineData("""{ "name": "X", "colour": 1 }""", "$", "colour", "unknown object key")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": 2147483648 } ] }""", "$.components[0].m_number", "m_number", "out of range for Int32")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": -1e20 } ] }""", "$.components[0].m_number", "m_number", "out of range for Int32")]
    [InlineData("""{ "name": "X", "position": [1e39, 0, 0] }""", "$.position[0]", "position", "out of range for Single")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": 1e400 } ] }""", "$", "UI/bad", "the number 1e400 is out of range, at $.components[0].m_number")]
    [InlineData("""{ "name": "X", "components": [ { "type": "Probe", "m_number": 1, "m_number": 2 } ] }""", "$", "UI/bad", "the key \"m_number\" is given twice, at $.components[0]")]
    [InlineData("""{ "name": "X", "children": [ {}, { "name": "\ud800" } ] }""", "$", "UI/bad", "an escape in a text is not text, at $.children[1].name")]
    public void A_faulty_template_does_not_load_and_names_file_path_and_name(string json, string path, string name, string problem)
    {
        m_engine.WriteContent("UI/bad.json", json);
        Assert.Null(Runtime.Resources.LoadTemplate("UI/bad"));
        // Exactly one fault is expected, so a bad value must not set off follow-up reports.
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
        // Puts a real file one level above the content root. Without it ../secret would give null
        // merely for being missing, and the test could not tell that from a refusal.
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
        // The name is the last part of the path without folders and extension.
        Assert.Equal("chapter_3", asset!.Name);
        Assert.Null(Runtime.Resources.LoadText("Json/Chapter/chapter_4"));
    }

    [Theory]
    [InlineData("""{ "name": "bad", "components": [ { "type": "Probe", "m_number": 1e20 } ] }""")]
    [InlineData("""{ "name": "bad", "name": "again" }""")]
    public void A_template_with_an_out_of_range_number_or_a_repeated_key_is_reported_and_the_game_goes_on(string json)
    {
        m_engine.WriteContent("UI/bad.json", json);
        m_engine.WriteContent("UI/good.json", """{ "name": "good", "components": [ { "type": "Probe", "m_number": 3 } ] }""");
        var scene = Taleth.Tests.Save.RecordingScene.Open();
        Assert.Null(scene.CreateUI("bad"));
        // The box names the cause under its effect.
        Assert.StartsWith("None GameObject CreateUI : bad\nTemplate fault in UI/bad at $", Assert.Single(scene.Errors));
        Assert.Contains(m_engine.Log, l => l.Contains("Template fault in UI/bad"));
        // Frames must still run and a sound template must still load after the failure, which
        // shows that it left the engine usable.
        m_engine.Step(3);
        var good = Runtime.Resources.Instantiate("UI/good");
        Assert.Equal(3, good!.GetComponent<Probe>()!.m_number);
    }

    /// <summary>
    /// Three links are made: a file link to a neighbour inside the root, a file link to the
    /// outside, and a folder link to the outside. The last is reached through an ordinary looking
    /// path, so folders along the way have to be checked as well as the file itself.
    /// </summary>
    [Fact]
    public void A_symbolic_link_may_lead_within_the_content_root_but_not_out_of_it()
    {
        var outside = Path.Combine(Directory.CreateTempSubdirectory("taleth-outside-").FullName, "secret.json");
        File.WriteAllText(outside, """{ "name": "secret" }""");
        m_engine.WriteContent("UI/real.json", """{ "name": "real" }""");
        File.CreateSymbolicLink(Path.Combine(m_engine.ContentRoot, "UI", "inside.json"), Path.Combine(m_engine.ContentRoot, "UI", "real.json"));
        File.CreateSymbolicLink(Path.Combine(m_engine.ContentRoot, "UI", "leak.json"), outside);
        Directory.CreateSymbolicLink(Path.Combine(m_engine.ContentRoot, "Linked"), Path.GetDirectoryName(outside)!);
        try
        {
            Assert.Equal("real", Runtime.Resources.LoadTemplate("UI/inside")!.Name);
            Assert.Null(Runtime.Resources.LoadTemplate("UI/leak"));
            Assert.Null(Runtime.Resources.LoadText("Linked/secret"));
            // One refusal for the file link and one for the folder link; the link that stays
            // inside must add none.
            Assert.Equal(2, m_engine.Log.Count(l => l.Contains("a symbolic link leads out of the content root")));
        }
        finally
        {
            // The outside folder was made by this test and does not lie under the content root, so
            // it is removed here, even when an assertion fails.
            Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
        }
    }

    [Fact]
    public void A_FIFO_or_a_folder_named_like_a_resource_is_refused_without_being_opened()
    {
        // A folder that ends in .json matches the name looked for, so a check of the name alone
        // would not turn it away.
        Directory.CreateDirectory(Path.Combine(m_engine.ContentRoot, "UI", "folder.json"));
        // Needs the mkfifo program of a Unix system. Opening a FIFO for reading normally blocks
        // until something writes to it, so a loader that opened the pipe would hang the test.
        // Waiting for the exit makes sure that the pipe exists before it is loaded.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(m_engine.ContentRoot, "UI", "pipe.json"))) mkfifo.WaitForExit();
        Assert.Null(Runtime.Resources.LoadTemplate("UI/pipe"));
        Assert.Null(Runtime.Resources.LoadText("UI/folder"));
        Assert.Equal(2, m_engine.Log.Count(l => l.Contains("is not a regular file")));
    }
}
