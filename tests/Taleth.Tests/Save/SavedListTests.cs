/*
 * Checks that saved lists keep their first-seen order, drop repeats and stay fast at large sizes.
 * One test counts key comparisons in an ordered set directly, so it depends on work done and not
 * on a clock. The other sends a long document through GameBind.SetJson and looks at the lists that
 * come out.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

/// <summary>Saved lists read back in linear time: one look-up per entry, however long the list.</summary>
public sealed class SavedListTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>A key that counts how often it is compared.</summary>
    sealed record Key(int Value)
    {
        /// <summary>
        /// Static, so it counts across all keys; the test sets it to zero before its first Add.
        /// </summary>
        public static int Comparisons;

        public bool Equals(Key? other)
        {
            Comparisons++;
            return other is not null && other.Value == Value;
        }

        public override int GetHashCode() => Value;
    }

    [Fact]
    public void Adding_n_entries_twice_compares_each_about_once_not_with_every_earlier_one()
    {
        const int n = 20_000;
        var set = new OrderedSet<Key>();
        Key.Comparisons = 0;
        for (int i = 0; i < n; i++) Assert.True(set.Add(new Key(i)));
        for (int i = 0; i < n; i++) Assert.False(set.Add(new Key(i)));
        Assert.Equal(n, set.Count);
        // The second pass must compare every key with its equal once, which gives at least n.
        // Scanning all earlier entries would take about 200 million comparisons in the first pass
        // alone.
        Assert.InRange(Key.Comparisons, n, 2 * n);
        Assert.Equal(Enumerable.Range(0, n), set.Select(k => k.Value));
    }

    [Fact]
    public void A_hundred_thousand_tokens_and_pages_read_back_in_order_with_repeats_collapsed()
    {
        const int n = 100_000;
        var tokens = new JsonArray();
        var pages = new JsonArray();
        for (int i = 0; i < n; i++)
        {
            tokens.Add("token_" + i);
            pages.Add(i);
        }
        // Repeats an early entry at the very end: the count must stay n and the last token must
        // still be token_99999.
        tokens.Add("token_7");
        pages.Add(7);
        var bind = new GameBind();
        bind.SetJson(new JsonObject { [GameBind.k_lstToken] = tokens, [GameBind.k_lstMessagePopupID] = pages });
        Assert.Equal(n, bind.Token.Count);
        Assert.Equal("token_99999", bind.Token[^1]);
        Assert.True(bind.Token.Contains("token_7"));
        Assert.Equal(Enumerable.Range(0, n), bind.MessagePopupID);
    }
}
