/*
 * Covers templates whose nodes place other templates. Tests write JSON files into the temporary
 * content, load or instantiate them through Runtime.Resources, and look either at the objects made
 * or at the engine log. One half shares a room that places the same door twice, once with edits
 * and once nearly plain, so a change that leaks from one copy to the other shows up. The other
 * half feeds placements that loop, nest too deep, grow too large or name unknown things, and
 * expects null together with a logged reason.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

/// <summary>Templates that place other templates: layers, edits of fields and children, nesting, and placements that loop.</summary>
public sealed class TemplatePlacementTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    // A door whose probe points at its own knob.
    const string k_door = """
    {
      "name": "door", "tag": "Door",
      "components": [ { "type": "Probe", "m_number": 1, "m_text": "closed", "m_other": "@knob#Probe" } ],
      "children": [
        { "name": "knob", "position": [0.5, 0, 0], "components": [ { "type": "Probe", "m_text": "brass" } ] },
        { "name": "frame", "layer": "UI" }
      ]
    }
    """;

    /// <summary>
    /// The kitchen edits its door in the three possible ways: it overrides a field, adds a
    /// component, and changes or appends children. The cellar changes only its name, active flag
    /// and layer, and so shows what the door holds by itself. The probe of the room refers to
    /// objects that exist only once both doors are placed.
    /// </summary>
    const string k_room = """
    {
      "name": "Room", "layer": "Dimension",
      "components": [ { "type": "Probe", "m_other": "@Objects/kitchen/knob#Probe", "m_target": "@Objects/cellar" } ],
      "children": [
        { "name": "Objects", "children": [
          { "template": "Obj/door", "name": "kitchen", "position": [2, 0, 0],
            "components": [ { "type": "Probe", "m_number": 5 }, { "type": "BoxCollider2D", "m_size": [2, 3] } ],
            "children": [
              { "name": "knob", "components": [ { "type": "Probe", "m_text": "iron" } ] },
              { "name": "sign", "components": [ { "type": "Probe", "m_text": "KITCHEN" } ] }
            ] },
          { "template": "Obj/door", "name": "cellar", "active": false, "layer": "Default" }
        ] }
      ]
    }
    """;

    /// <summary>
    /// Both files must be written before the room is instantiated, because loading it pulls in the
    /// door. On failure the assertion message carries the engine log, which holds the reason.
    /// </summary>
    SceneObject Room()
    {
        m_engine.WriteContent("Obj/door.json", k_door);
        m_engine.WriteContent("Map/Room.json", k_room);
        var room = Runtime.Resources.Instantiate("Map/Room");
        Assert.True(room is not null, string.Join("\n", m_engine.Log));
        return room!;
    }

    /// <summary>
    /// Expects the path and the probe to exist; a wrong path ends the test with a null reference
    /// exception instead of an assertion.
    /// </summary>
    static Probe ProbeAt(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetComponent<Probe>()!;

    [Fact]
    public void Children_take_their_parents_layer_unless_they_set_their_own()
    {
        var room = Room();
        Assert.Equal("Dimension", room.Transform.Find("Objects")!.SceneObject.Layer);
        // Neither the kitchen nor its knob sets a layer, so the value comes down from the room
        // through Objects.
        Assert.Equal("Dimension", room.Transform.Find("Objects/kitchen/knob")!.SceneObject.Layer);
        Assert.Equal("UI", room.Transform.Find("Objects/kitchen/frame")!.SceneObject.Layer);
        // The placing node's layer reaches the placed children that have none of their own.
        Assert.Equal("Default", room.Transform.Find("Objects/cellar/knob")!.SceneObject.Layer);
        Assert.Equal("UI", room.Transform.Find("Objects/cellar/frame")!.SceneObject.Layer);
    }

    [Fact]
    public void A_placement_overrides_fields_by_component_type_and_keeps_the_rest()
    {
        var room = Room();
        var kitchen = room.Transform.Find("Objects/kitchen")!;
        var door = kitchen.SceneObject.GetComponent<Probe>()!;
        Assert.Equal(5, door.m_number);
        Assert.Equal("closed", door.m_text);
        Assert.Equal("Door", kitchen.SceneObject.Tag);
        Assert.Equal(new Vector3(2, 0, 0), kitchen.LocalPosition);
        // The edit was merged into the door's own probe, matched by its type. The collider has no
        // counterpart in the door and was therefore added as a new component.
        Assert.Single(kitchen.SceneObject.GetComponents<Probe>());
        Assert.Equal(new Vector2(2, 3), kitchen.SceneObject.GetComponent<BoxCollider2D>()!.Size);

        var cellar = room.Transform.Find("Objects/cellar")!;
        Assert.False(cellar.SceneObject.ActiveSelf);
        Assert.Equal(1, cellar.SceneObject.GetComponent<Probe>()!.m_number);
        Assert.Null(cellar.SceneObject.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void A_placement_edits_children_by_name_and_appends_new_ones()
    {
        var room = Room();
        var kitchen = room.Transform.Find("Objects/kitchen")!;
        // Children of the template keep their order, the edited knob included, and the new sign
        // comes after them.
        Assert.Equal(new[] { "knob", "frame", "sign" }, Enumerable.Range(0, kitchen.ChildCount).Select(i => kitchen.GetChild(i).SceneObject.Name));
        Assert.Equal("iron", ProbeAt(room, "Objects/kitchen/knob").m_text);
        Assert.Equal(new Vector3(0.5f, 0, 0), kitchen.Find("knob")!.LocalPosition);
        Assert.Equal("KITCHEN", ProbeAt(room, "Objects/kitchen/sign").m_text);
        // The iron of the kitchen must not reach the cellar: edits apply to one placement and
        // leave the door template as it was.
        Assert.Equal("brass", ProbeAt(room, "Objects/cellar/knob").m_text);
    }

    [Fact]
    public void References_resolve_inside_each_placed_copy_and_into_it_from_outside()
    {
        var room = Room();
        Assert.Same(ProbeAt(room, "Objects/kitchen/knob"), ProbeAt(room, "Objects/kitchen").m_other);
        Assert.Same(ProbeAt(room, "Objects/cellar/knob"), ProbeAt(room, "Objects/cellar").m_other);
        var probe = room.GetComponent<Probe>()!;
        Assert.Same(ProbeAt(room, "Objects/kitchen/knob"), probe.m_other);
        Assert.Same(room.Transform.Find("Objects/cellar"), probe.m_target);
    }

    /// <summary>
    /// Values are applied from the inside out. The body starts as (10, body) in the base, the girl
    /// sets the number to 20, and the hall sets the text to dress for the first placement only, so
    /// the twin ends as (20, body).
    /// </summary>
    [Fact]
    public void Nested_placements_apply_the_outermost_values_last()
    {
        m_engine.WriteContent("NPC/base.json", """
        { "name": "base", "components": [ { "type": "Probe", "m_number": 1, "m_text": "base" } ],
          "children": [ { "name": "body", "components": [ { "type": "Probe", "m_number": 10, "m_text": "body" } ] } ] }
        """);
        m_engine.WriteContent("NPC/girl.json", """
        { "template": "NPC/base", "name": "girl", "components": [ { "type": "Probe", "m_text": "girl" } ],
          "children": [ { "name": "body", "components": [ { "type": "Probe", "m_number": 20 } ] } ] }
        """);
        m_engine.WriteContent("Map/Hall.json", """
        { "name": "Hall", "children": [
          { "template": "NPC/girl", "position": [1, 0, 0], "children": [ { "name": "body", "components": [ { "type": "Probe", "m_text": "dress" } ] } ] },
          { "template": "NPC/girl", "name": "twin" }
        ] }
        """);
        var hall = Runtime.Resources.Instantiate("Map/Hall");
        Assert.True(hall is not null, string.Join("\n", m_engine.Log));
        // This placement gives no name, so the object keeps the name girl from the template it
        // places.
        var girl = ProbeAt(hall!, "girl");
        Assert.Equal((1, "girl"), (girl.m_number, girl.m_text));
        Assert.Equal(new Vector3(1, 0, 0), girl.Transform.LocalPosition);
        var body = ProbeAt(hall!, "girl/body");
        Assert.Equal((20, "dress"), (body.m_number, body.m_text));
        var twinBody = ProbeAt(hall!, "twin/body");
        Assert.Equal((20, "body"), (twinBody.m_number, twinBody.m_text));
    }

    /// <summary>
    /// Each entry reads placing:placed. The reported chain begins at the first template that
    /// repeats, so in the last row Obj/a is left out although it was the one loaded; that row also
    /// shows that two spellings of one path count as the same template.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Obj/a:Obj/a" }, "Obj/a → Obj/a")]
    [InlineData(new[] { "Obj/a:Obj/b", "Obj/b:Obj/c", "Obj/c:Obj/a" }, "Obj/a → Obj/b → Obj/c → Obj/a")]
    [InlineData(new[] { "Obj/a:Obj/b", "Obj/b:Obj/./b" }, "Obj/b → Obj/./b")]
    public void A_template_that_places_itself_is_reported_with_its_chain(string[] placements, string chain)
    {
        foreach (var entry in placements)
        {
            var parts = entry.Split(':');
            // With two dollar signs, only doubled braces are filled in; single ones stay part of
            // the JSON.
            m_engine.WriteContent(parts[0] + ".json", $$"""{ "name": "x", "children": [ { "template": "{{parts[1]}}" } ] }""");
        }
        Assert.Null(Runtime.Resources.LoadTemplate("Obj/a"));
        Assert.Contains(m_engine.Log, l => l.Contains("places itself: " + chain));
        Assert.Null(Runtime.Resources.Instantiate("Obj/a"));
    }

    [Theory]
    [InlineData("Obj/none", "the placed template is missing or faulty")]
    [InlineData("../outside", "template path refused")]
    public void A_placement_that_cannot_be_made_fails_the_template(string placed, string problem)
    {
        m_engine.WriteContent("Map/Bad.json", $$"""{ "name": "Bad", "children": [ { "template": "{{placed}}" } ] }""");
        Assert.Null(Runtime.Resources.LoadTemplate("Map/Bad"));
        // One fault in all is expected, placed at the node in the outer template that asked for
        // the placement.
        var fault = Assert.Single(m_engine.Log, l => l.Contains("Template fault"));
        Assert.Contains("$.children[0].template", fault);
        Assert.Contains(problem, fault);
    }

    [Fact]
    public void An_edit_names_only_what_the_placed_template_has()
    {
        m_engine.WriteContent("Obj/door.json", k_door);
        m_engine.WriteContent("Map/Bad.json", """
        { "name": "Bad", "children": [ { "template": "Obj/door", "components": [ { "type": "Probe", "m_nmber": 2 } ], "children": [ { "name": "knob", "colour": 1 } ] } ] }
        """);
        Assert.Null(Runtime.Resources.LoadTemplate("Map/Bad"));
        // The misspelt field and the unknown key are both reported from a single load, so checking
        // goes on after the first fault.
        Assert.Contains(m_engine.Log, l => l.Contains("$.children[0].components[0]") && l.Contains("'m_nmber'"));
        Assert.Contains(m_engine.Log, l => l.Contains("$.children[0].children[0]") && l.Contains("'colour'"));
    }
    /// <summary>Level i places level i + 1 <paramref name="fanOut"/> times; the last level places nothing.</summary>
    void Levels(int count, int fanOut)
    {
        for (int i = 0; i < count; i++)
        {
            // Level 0 is the outermost, and the last level gets an empty child list, which ends
            // the chain.
            var children = i == count - 1 ? "" : string.Join(", ", Enumerable.Repeat($$"""{ "template": "Obj/t{{i + 1}}" }""", fanOut));
            m_engine.WriteContent($"Obj/t{i}.json", $$"""{ "name": "t{{i}}", "children": [ {{children}} ] }""");
        }
    }

    /// <summary>
    /// The third row stays within the depth limit with 15 levels, but doubling at each level would
    /// make 2^15 - 1 = 32767 objects. The 4000 levels would overflow neither count nor objects, so
    /// only the depth limit can refuse them.
    /// </summary>
    [Theory]
    [InlineData(4000, 1, "top down", "templates nest more than 16 deep: Obj/t0 → Obj/t1 → ")]
    [InlineData(4000, 1, "bottom up", "templates nest more than 16 deep: ")]
    [InlineData(15, 2, "top down", "the template would make more than 10000 objects")]
    public void Deep_chains_and_doubling_placements_are_refused_with_a_report(int count, int fanOut, string order, string problem)
    {
        Levels(count, fanOut);
        // Bottom up, each level is already compiled (and short) when the one above places it.
        if (order == "bottom up")
        {
            // Loads from the innermost level outwards and leaves Obj/t0 for the call under test.
            // The limit must therefore also count the depth inside templates that are already
            // compiled, not only the placements being followed at that moment.
            for (int i = count - 1; i > 0; i--) Runtime.Resources.LoadTemplate($"Obj/t{i}");
        }
        Assert.Null(Runtime.Resources.Instantiate("Obj/t0"));
        Assert.Contains(m_engine.Log, l => l.Contains(problem));
    }

    [Fact]
    public void Sixteen_nested_templates_and_ten_thousand_objects_still_load()
    {
        Levels(16, 1);
        var chain = Runtime.Resources.Instantiate("Obj/t0");
        Assert.True(chain is not null, string.Join("\n", m_engine.Log));
        // Together with the root this makes 10000 objects, exactly the limit; the chain above
        // likewise has exactly 16 levels.
        var objects = string.Join(", ", Enumerable.Repeat("""{ "name": "o" }""", 9_999));
        m_engine.WriteContent("Obj/wide.json", $$"""{ "name": "wide", "children": [ {{objects}} ] }""");
        Assert.Equal(9_999, Runtime.Resources.Instantiate("Obj/wide")!.Transform.Children.Count);
    }

    [Fact]
    public void An_object_with_more_components_than_any_needs_is_refused()
    {
        // All components sit on one object, so the limit on the number of objects cannot be what
        // refuses the template.
        var labels = string.Join(", ", Enumerable.Repeat("""{ "type": "Probe" }""", 19_000));
        m_engine.WriteContent("Obj/labels.json", $$"""{ "name": "labels", "components": [ {{labels}} ] }""");
        Assert.Null(Runtime.Resources.LoadTemplate("Obj/labels"));
        Assert.Contains(m_engine.Log, l => l.Contains("more than 64 components on one object"));
    }
}
