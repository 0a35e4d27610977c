/*
 * Boots the engine twice within each test and checks that what the first boot kept cannot be seen
 * in the second. The state is reached through statics such as Physics2D, AudioSource.All and
 * AssetKinds, so the first TestEngine is disposed before the second is made. The first boot also
 * asserts that its colliders, sources, texts or asset kinds are there, since finding nothing later
 * would otherwise prove nothing.
 */
using System.Numerics;
using Taleth.Engine;
using Xunit;

namespace Taleth.Tests.Engine;

/// <summary>What the engine keeps belongs to one boot: a new boot starts from nothing.</summary>
public sealed class BootTests
{
    sealed class WideMeasurer : ITextMeasurer
    {
        public float Advance(char c, int fontSize) => fontSize;
        public float LineHeight(int fontSize) => fontSize;
    }

    const string k_dot = "palette:\na #FFFFFF\nrows:\na\n";

    [Fact]
    public void A_new_boot_forgets_colliders_sources_metrics_texts_and_assets()
    {
        // Declared outside the using block so that the reference outlives the first boot and can
        // be compared by identity at the end.
        Sprite? firstDot;
        using (var first = TestEngine.WithTempContent())
        {
            first.WriteContent("localization.csv", "key,English,Deutsch\nhello,Hello,Hallo\n");
            first.WriteContent("Sprites/dot.txt", k_dot);
            new SceneObject("box").AddComponent<BoxCollider2D>();
            new SceneObject("speaker").AddComponent<AudioSource>();
            TextLayout.Measurer = new WideMeasurer();
            Taleth.Engine.Localization.Language = "Deutsch";
            firstDot = SpriteAssets.LoadSprite("dot");
            Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
            Assert.Single(AudioSource.All);
            Assert.Equal("Hallo", Taleth.Engine.Localization.Get("hello"));
        }

        using var second = TestEngine.WithTempContent();
        second.WriteContent("localization.csv", "key,English\nhello,Hi\n");
        second.WriteContent("Sprites/dot.txt", k_dot);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(AudioSource.All);
        Assert.IsType<HeadlessTextMeasurer>(TextLayout.Measurer);
        // Needs both a fresh table and a fresh language: the second file has no Deutsch column,
        // and its English text differs from the first one.
        Assert.Equal("Hi", Taleth.Engine.Localization.Get("hello"));
        // Name and file text equal those of the first boot, so only a sprite cache that was
        // emptied yields a different object.
        Assert.NotSame(firstDot, SpriteAssets.LoadSprite("dot"));
    }

    sealed class ProbeAsset;

    [Fact]
    public void Asset_kinds_belong_to_the_boot_which_starts_with_every_kind_of_the_engine()
    {
        using (TestEngine.WithTempContent())
        {
            AssetKinds.Register("probe", _ => new ProbeAsset());
            Assert.True(AssetKinds.IsAssetType(typeof(ProbeAsset)));
        }

        using var second = TestEngine.WithTempContent();
        Assert.False(AssetKinds.IsAssetType(typeof(ProbeAsset)));
        foreach (var type in new[] { typeof(Sprite), typeof(Texture2D), typeof(SkeletonData), typeof(Material), typeof(TextAsset), typeof(AudioClip) })
            Assert.True(AssetKinds.IsAssetType(type), type.Name);
    }
}
