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
        Assert.Equal("Hi", Taleth.Engine.Localization.Get("hello"));
        Assert.NotSame(firstDot, SpriteAssets.LoadSprite("dot"));
    }
}
