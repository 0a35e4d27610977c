/*
 * Writes small text pictures, a skeleton and object templates into a temporary content folder,
 * then loads them through `Runtime.Resources.Instantiate` or `SpriteAssets.LoadSprite`. A template
 * names an asset as kind, colon, path, and the loaded object is read back from the `AssetHolder`
 * component. Failures show as a null object plus a line in the engine's log, so content must be
 * written before the load and the log read after it.
 */
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Rendering;

public sealed class SpriteAssetTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// A 2 × 2 picture in one colour: the palette maps the letter w, and each line under `rows:` is
    /// one row of pixels.
    /// </summary>
    const string k_dot = "palette:\nw #FFFFFF\nrows:\nww\nww\n";

    [Fact]
    public void Templates_load_sprites_textures_and_skeletons_by_kind()
    {
        m_engine.WriteContent("Sprites/props/dot.txt", k_dot);
        m_engine.WriteContent("Textures/noise.txt", k_dot);
        m_engine.WriteContent("Skeletons/stick.json", """{ "bones": [ { "name": "root", "sprite": "props/dot" } ], "animations": { "idle": { "duration": 1 } } }""");
        m_engine.WriteContent("Obj/holder.json", """
            { "name": "holder", "components": [ { "type": "AssetHolder", "m_picture": "sprite:props/dot", "m_noise": "texture:noise", "m_skeleton": "skeleton:stick" } ] }
            """);
        var obj = Runtime.Resources.Instantiate("Obj/holder");
        Assert.True(obj is not null, string.Join("\n", m_engine.Log));
        var holder = obj!.GetComponent<AssetHolder>()!;
        Assert.Equal(2, holder.m_picture!.Width);
        Assert.Equal(2, holder.m_noise!.Height);
        // The bone names `props/dot` without a kind prefix, yet must get the very object that the
        // template's `sprite:props/dot` got, not an equal copy.
        Assert.Same(holder.m_picture, holder.m_skeleton!.Bones[0].Attachment);
        Assert.NotNull(holder.m_skeleton.FindAnimation("idle"));
    }

    [Fact]
    public void A_faulty_picture_is_reported_with_its_file_and_the_template_that_names_it_fails()
    {
        m_engine.WriteContent("Sprites/bad.txt", "palette:\na #FFFFFF\nrows:\naa\naq\n");
        m_engine.WriteContent("Obj/holder.json", """{ "name": "holder", "components": [ { "type": "AssetHolder", "m_picture": "sprite:bad" } ] }""");
        Assert.Null(Runtime.Resources.Instantiate("Obj/holder"));
        var expectedFile = Path.Combine(m_engine.ContentRoot, "Sprites/bad.txt");
        Assert.Contains(m_engine.Log, line => line.Contains(expectedFile + " line 5 column 2: unknown palette letter 'q'", StringComparison.Ordinal));
        Assert.Contains(m_engine.Log, line => line.Contains("sprite:bad", StringComparison.Ordinal) || line.Contains("missing asset", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("sprite:../secret")]
    [InlineData("sprite:/etc/passwd")]
    public void Asset_paths_that_leave_the_content_root_are_refused(string reference)
    {
        m_engine.WriteContent("Obj/holder.json", $$"""{ "name": "holder", "components": [ { "type": "AssetHolder", "m_picture": "{{reference}}" } ] }""");
        Assert.Null(Runtime.Resources.Instantiate("Obj/holder"));
        Assert.Contains(m_engine.Log, line => line.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_is_read_once_per_content_root()
    {
        m_engine.WriteContent("Sprites/dot.txt", k_dot);
        var first = SpriteAssets.LoadSprite("dot");
        // The new text is a valid 1 × 1 picture, so a second read would give a different object.
        m_engine.WriteContent("Sprites/dot.txt", "palette:\na #000000\nrows:\na\n");
        Assert.Same(first, SpriteAssets.LoadSprite("dot"));
    }
}
