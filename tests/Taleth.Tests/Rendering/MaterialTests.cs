/*
 * Checks how a material's colours change what is drawn, from the arithmetic up to content files.
 * Material.Shade turns sprite colour, material and light into a multiplier and a lift, and Drawn
 * applies both to one grey texel the way the table of cases expects. The later tests write
 * material, sprite and template files into the engine's temporary content, load them through
 * Runtime.Resources, and look at the draw list or at the log. Files have to be written before the
 * template that names them is loaded.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

/// <summary>Materials: "_Color" multiplies, "_Black" lifts the black level, shared by name across renderers.</summary>
public sealed class MaterialTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    // What a texel of the given grey level turns into.
    static Color Drawn(Color color, Material? material, Color tint, float texel)
    {
        var (multiply, lift) = Material.Shade(color, material, tint);
        return new Color(lift.R + multiply.R * texel, lift.G + multiply.G * texel, lift.B + multiply.B * texel, multiply.A);
    }

    /// <summary>
    /// Asserts that both strings parse, so a typing error in a test case fails here and not as a
    /// wrong colour later.
    /// </summary>
    static Material With(string white, string black)
    {
        var material = new Material();
        Assert.True(Color.TryParse(white, out var w));
        Assert.True(Color.TryParse(black, out var b));
        material.Color = w;
        material.Black = b;
        return material;
    }

    [Theory]
    // no material: colour × light
    [InlineData(null, null, "#FFFFFF", 1f, "#FFFFFFFF")]
    [InlineData(null, null, "#808080", 1f, "#808080FF")]
    // _Color multiplies, its alpha too
    [InlineData("#FF000080", "#000000", "#FFFFFF", 1f, "#FF000080")]
    // _Black lifts black to itself and keeps white white
    [InlineData("#FFFFFF", "#800000", "#FFFFFF", 0f, "#800000FF")]
    [InlineData("#FFFFFF", "#800000", "#FFFFFF", 1f, "#FFFFFFFF")]
    [InlineData("#FFFFFF", "#FFFFFF", "#FFFFFF", 0f, "#FFFFFFFF")]
    // a dark light darkens the lift as well
    [InlineData("#FFFFFF", "#808080", "#000000", 0f, "#000000FF")]
    public void A_texel_becomes_black_plus_the_rest_of_colour_times_texel_under_the_light(string? white, string? black, string light, float texel, string expected)
    {
        // A null white stands for "no material", so black may be null in those cases alone.
        var material = white is null ? null : With(white, black!);
        Assert.True(Color.TryParse(light, out var tint));
        Assert.Equal(expected, Drawn(Color.White, material, tint, texel).ToHex());
    }

    /// <summary>
    /// A name the material lacks gives Color.Clear and no error, so HasColor is the way to tell a
    /// missing colour from one that was set to clear. SetColor adds a new name.
    /// </summary>
    [Fact]
    public void A_material_keeps_named_colours_and_knows_only_those_it_has()
    {
        var material = new Material();
        Assert.Equal(Color.White, material.GetColor("_Color"));
        Assert.Equal(Color.Black, material.GetColor("_Black"));
        Assert.False(material.HasColor("_Glow"));
        Assert.Equal(Color.Clear, material.GetColor("_Glow"));
        material.SetColor("_Glow", Color.White);
        Assert.Equal(Color.White, material.GetColor("_Glow"));
    }

    /// <summary>
    /// The skeleton's material is changed and the sprite's draw item is examined, so the test
    /// passes just when both hold the same object.
    /// </summary>
    [Fact]
    public void Renderers_that_name_one_material_share_it_and_draw_its_changes()
    {
        m_engine.WriteContent("Materials/girl_tint.json", """{ "_Black": "#202020" }""");
        m_engine.WriteContent("Sprites/dot.txt", "palette:\na #FFFFFF\nrows:\na\n");
        m_engine.WriteContent("NPC/girl.json", """
        { "name": "girl", "children": [
          { "name": "Sprite", "components": [ { "type": "SpriteRenderer", "m_sprite": "sprite:dot", "m_material": "material:girl_tint" } ] },
          { "name": "Skeleton", "components": [ { "type": "SkeletonAnimation", "m_material": "material:girl_tint" } ] }
        ] }
        """);
        var girl = Runtime.Resources.Instantiate("NPC/girl");
        Assert.True(girl is not null, string.Join("\n", m_engine.Log));
        var sprite = girl!.GetComponentInChildren<SpriteRenderer>()!;
        var skeleton = girl.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Same(sprite.Material, skeleton.Material);
        // The file gives "_Black" alone, so "_Color" keeps its default of white.
        Assert.Equal(Color.White, sprite.Material!.Color);

        skeleton.Material!.SetColor(Material.BlackProperty, new Color(0.5f, 0.5f, 0.5f));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var items = new List<DrawItem>();
        new DrawListBuilder().Build(camera, Runtime.Roots, items);
        // The skeleton object has no skeleton data and adds no item, which leaves the sprite's.
        var item = Assert.Single(items);
        Assert.True(item.Lifted);
        // A black level of 0.5 splits white into a lift of 0.5 and a multiplier of 1 - 0.5 = 0.5.
        // The lift's alpha is 0, so opacity stays with the multiplier.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0f), item.Lift);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), item.Color);
    }

    /// <summary>
    /// Loading returns null instead of throwing, and two log entries trace the cause: one names the
    /// material file and its property, the other the template fault and the reference that led
    /// there.
    /// </summary>
    [Fact]
    public void A_material_file_with_a_colour_that_does_not_parse_fails_the_template_that_names_it()
    {
        m_engine.WriteContent("Materials/bad.json", """{ "_Color": "red" }""");
        m_engine.WriteContent("Obj/thing.json", """{ "name": "thing", "components": [ { "type": "SpriteRenderer", "m_material": "material:bad" } ] }""");
        Assert.Null(Runtime.Resources.LoadTemplate("Obj/thing"));
        Assert.Contains(m_engine.Log, l => l.Contains("Materials/bad.json") && l.Contains("'_Color'"));
        Assert.Contains(m_engine.Log, l => l.Contains("Template fault") && l.Contains("material:bad"));
    }
}
