/*
 * Checks the story progress part of a save: chapter, tokens, tendency scores, background music,
 * choices and play time. Tests either drive a GameBind through its operations or pass JSON text
 * through Read, then compare properties or the text from GetJson. The round-trip and operations
 * tests share k_document, so reading and playing must end in the same text. Tests on damaged input
 * expect defaults in place of an exception.
 */
using System.Text.Json.Nodes;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class GameBindTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// The text must hold a JSON object, as AsObject throws on an array or a plain value. The bind
    /// starts new, so keys absent from the text keep the defaults of GameBind.
    /// </summary>
    static GameBind Read(string json)
    {
        var bind = new GameBind();
        bind.SetJson(JsonNode.Parse(json)!.AsObject());
        return bind;
    }

    /// <summary>
    /// The JSON in these tests stores K as 2 and D as 1.
    /// </summary>
    const TendencyType D = TendencyType.Desire, K = TendencyType.Karma, E = TendencyType.Emptiness, N = TendencyType.None;

    // Each step is (type, score) scored in turn; the leader after the last step is expected.
    public static TheoryData<(TendencyType, int)[], TendencyType> LeaderCases() => new()
    {
        { new[] { (D, 2), (K, 0), (K, 2) }, K },               // a tie won by the type just scored
        { new[] { (D, 2), (K, 0), (K, 2), (E, 1) }, K },       // a tie without the scored type keeps the leader
        { new[] { (N, 0) }, N },                               // an entry at 0 leads when nothing is higher
        { new[] { (D, 3), (D, -5), (K, -1) }, D },             // everything below 0: no change
        { new[] { (D, 1), (K, 5), (K, -5) }, D },              // a score falling back hands the lead on
        { new[] { (D, 4), (K, 4), (E, 4) }, E },
    };

    /// <summary>
    /// In the fifth case D leads with 1, K takes over with 5, and after K's -5 the 1 of D is the
    /// highest again.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeaderCases))]
    public void The_leading_tendency_follows_the_scores(IEnumerable<(TendencyType, int)> steps, TendencyType leader)
    {
        var bind = new GameBind();
        foreach (var (type, score) in steps) bind.UpdateTendencyScore(type, score);
        Assert.Equal(leader, bind.CurrentTendency);
    }

    /// <summary>
    /// AddTendencyScore changes the sums without choosing a leader, unlike UpdateTendencyScore: K
    /// reaches 4 + 2 = 6 and the leader is still N. E was not scored and reads 0, and the negative
    /// score counts in the total, 6 - 1 = 5.
    /// </summary>
    [Fact]
    public void Adding_a_score_leaves_the_leader_and_totals_add_up()
    {
        var bind = new GameBind();
        bind.AddTendencyScore(K, 4);
        bind.AddTendencyScore(D, -1);
        bind.AddTendencyScore(K, 2);
        Assert.Equal(N, bind.CurrentTendency);
        Assert.Equal((6, -1, 0, 5), (bind.GetTendencyScore(K), bind.GetTendencyScore(D), bind.GetTendencyScore(E), bind.GetTotalTendencyScore()));
    }

    /// <summary>
    /// The section loop ID is checked by itself because its default is -1, so a missing key must
    /// not turn into 0.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_a_new_bind()
    {
        Assert.Equal(new GameBind().GetJson().ToJsonString(), Read("{}").GetJson().ToJsonString());
        Assert.Equal(-1, Read("{}").BGMSectionLoopID);
    }

    /// <summary>
    /// Compared as text, so key order and number format matter; 12.5 is exact in a float and prints
    /// unchanged.
    /// </summary>
    const string k_document = """{"iChapter":3,"lstToken":["a","b"],"dicTendencyScore":[{"eTendencyType":2,"iTendencyScore":5},{"eTendencyType":1,"iTendencyScore":-2}],"eCurrentTendency":2,"strBGMName":"theme","fBGMTime":12.5,"bBGMLoop":true,"iBGMSectionLoopID":4,"tableChoice":[{"iTableChoiceChapter":2,"lstTableChoiceID":[7,9]}],"objChoice":[{"strObjChoiceAccess":"Library/mirror/0","lstObjChoiceIndex":[1]}],"iPlayTime":3600,"lstMessagePopupID":[1,999],"bVoiceTendency":true,"iTendencyCountFromObject":6}""";

    [Fact]
    public void The_document_round_trips_key_for_key_in_order()
    {
        Assert.Equal(k_document, Read(k_document).GetJson().ToJsonString());
    }

    /// <summary>
    /// The repeated "a", 7, 1 and 999's neighbour 1 must be stored once, or the text would differ
    /// from k_document.
    /// </summary>
    [Fact]
    public void Operations_write_the_document()
    {
        var bind = new GameBind { Chapter = 2 };
        bind.AddToken("a");
        bind.AddToken("b");
        bind.AddToken("a");
        // K is scored before D because the scores are written in that order; D's -2 then leaves K
        // as the leader, stored as 2.
        bind.UpdateTendencyScore(K, 5);
        bind.UpdateTendencyScore(D, -2);
        bind.BGMName = "theme";
        bind.BGMTime = 12.5f;
        bind.BGMLoop = true;
        bind.BGMSectionLoopID = 4;
        bind.AddTableChoice(7);
        bind.AddTableChoice(9);
        bind.AddTableChoice(7);
        bind.AddObjChoice("Library/mirror/0", 1);
        bind.AddObjChoice("Library/mirror/0", 1);
        bind.PlayTime = 3600;
        bind.AddMessagePopupID(1);
        bind.AddMessagePopupID(999);
        bind.AddMessagePopupID(1);
        bind.VoiceTendency = true;
        bind.TendencyCountFromObject = 6;
        // The chapter moves on after the choices were made, so they stay filed under 2 while
        // iChapter is 3.
        bind.Chapter = 3;
        Assert.Equal(k_document, bind.GetJson().ToJsonString());
    }

    /// <summary>
    /// The two scores of K add up to 2 + 3 = 5, and the two elements of chapter 1 join into 4, 5.
    /// The leader is read from its own key, absent here, so it stays N despite the 5.
    /// </summary>
    [Fact]
    public void Reading_collapses_duplicates_and_merges_scores_of_one_tendency()
    {
        var bind = Read("""{"lstToken":["a","a"],"dicTendencyScore":[{"eTendencyType":2,"iTendencyScore":2},{"eTendencyType":2,"iTendencyScore":3}],"tableChoice":[{"iTableChoiceChapter":1,"lstTableChoiceID":[4,4]},{"iTableChoiceChapter":1,"lstTableChoiceID":[5]}],"lstMessagePopupID":[3,3]}""");
        Assert.Equal(new[] { "a" }, bind.Token);
        Assert.Equal(5, bind.GetTendencyScore(K));
        Assert.Equal(N, bind.CurrentTendency);
        Assert.Equal(new[] { 4, 5 }, bind.TableChoice[1]);
        Assert.Equal(new[] { 3 }, bind.MessagePopupID);
    }

    /// <summary>
    /// In the second document the text "4" still counts as the number 4, while elements that cannot
    /// be read as a number or an object are dropped.
    /// </summary>
    [Theory]
    [InlineData("""{"dicTendencyScore":[{"iTendencyScore":4}],"tableChoice":[{"lstTableChoiceID":[8]}],"objChoice":[{"lstObjChoiceIndex":[2]}]}""")]
    [InlineData("""{"dicTendencyScore":[{"iTendencyScore":"4"}, 7, null],"tableChoice":[{"lstTableChoiceID":[8,"x",{}]}, "y"],"objChoice":[{"strObjChoiceAccess":null,"lstObjChoiceIndex":[2]}]}""")]
    public void Missing_keys_inside_elements_read_as_zero_and_empty(string json)
    {
        var bind = Read(json);
        Assert.Equal(4, bind.GetTendencyScore(N));
        Assert.Equal(new[] { 8 }, bind.TableChoice[0]);
        Assert.Equal(new[] { 2 }, bind.ObjChoice[""]);
    }

    [Fact]
    public void Wrong_types_read_as_defaults()
    {
        var bind = Read("""{"iChapter":"three","lstToken":5,"dicTendencyScore":{},"strBGMName":[],"bBGMLoop":"yes","iBGMSectionLoopID":null,"tableChoice":null,"lstMessagePopupID":"1"}""");
        Assert.Equal(new GameBind().GetJson().ToJsonString(), bind.GetJson().ToJsonString());
    }

    /// <summary>
    /// AddTableChoice with one argument files the ID under the current chapter; with two, the first
    /// names the chapter. So 12, added during chapter 3, is found after going back to 2. Object
    /// choices must match in both path and index.
    /// </summary>
    [Fact]
    public void Choices_are_remembered_per_chapter()
    {
        var bind = new GameBind { Chapter = 2 };
        bind.AddTableChoice(11);
        Assert.True(bind.IsTableChoice(11));
        bind.Chapter = 3;
        Assert.False(bind.IsTableChoice(11));
        bind.AddTableChoice(2, 12);
        bind.Chapter = 2;
        Assert.True(bind.IsTableChoice(12));
        bind.AddObjChoice("Kitchen/box/1", 0);
        Assert.True(bind.IsObjChoice("Kitchen/box/1", 0));
        Assert.False(bind.IsObjChoice("Kitchen/box/1", 1));
        Assert.False(bind.IsObjChoice("Kitchen/box/2", 0));
    }
}
