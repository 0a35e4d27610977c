using System.Text.Json.Nodes;
using Taleth.Author;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>Scores set in a start state: the three scores replace the state's, the leader follows them, and a bad set says why.</summary>
public sealed class TendencyScoresTests
{
    // A start state led by Karma, with a stray entry of no tendency and Desire written twice.
    const string Start = """
        { "bindGame": { "iChapter": 11, "eCurrentTendency": 2, "dicTendencyScore": [
            { "eTendencyType": 0, "iTendencyScore": 0 }, { "eTendencyType": 1, "iTendencyScore": 3 },
            { "eTendencyType": 1, "iTendencyScore": 4 }, { "eTendencyType": 2, "iTendencyScore": 9 } ] } }
        """;

    [Theory]
    [InlineData("30,0,2", 30, 0, 2, TendencyType.Desire)]
    [InlineData("0,0,5", 0, 0, 5, TendencyType.Emptiness)]
    [InlineData("9,9,0", 9, 9, 0, TendencyType.Karma)]        // a tie keeps the state's leader
    [InlineData("9,0,9", 9, 0, 9, TendencyType.Desire)]       // a tie without it: the first of the tied
    [InlineData("9,9,0,Desire", 9, 9, 0, TendencyType.Desire)]
    [InlineData(" 9, 9, 0, karma ", 9, 9, 0, TendencyType.Karma)]
    [InlineData("-1,-2,-3", -1, -2, -3, TendencyType.Karma)]  // nothing at 0 or more leads: the leader stays
    public void The_set_replaces_the_states_three_scores_and_decides_the_leader(string text, int desire, int karma, int emptiness, TendencyType leader)
    {
        var scores = TendencyScores.Parse(text, out var why);
        Assert.Equal("", why);

        var game = scores!.ApplyTo(JsonNode.Parse(Start)!.AsObject())[GameStorage.k_bindGame]!;
        var written = game[GameBind.k_dicTendencyScore]!.AsArray()
            .GroupBy(e => (int)e![GameBind.k_eTendencyType]!)
            .ToDictionary(g => (TendencyType)g.Key, g => g.Sum(e => (int)e![GameBind.k_iTendencyScore]!));

        Assert.Equal(new Dictionary<TendencyType, int>
        {
            [TendencyType.None] = 0, [TendencyType.Desire] = desire, [TendencyType.Karma] = karma, [TendencyType.Emptiness] = emptiness,
        }, written);
        Assert.Equal(leader, (TendencyType)(int)game[GameBind.k_eCurrentTendency]!);
        Assert.Equal(11, (int)game[GameBind.k_iChapter]!);
    }

    [Theory]
    [InlineData("30,0", "\"30,0\" is not three scores (Desire,Karma,Emptiness), and a leader at most")]
    [InlineData("30,x,0", "\"x\" in \"30,x,0\" is not a whole number")]
    [InlineData("9,9,0,None", "\"None\" in \"9,9,0,None\" is not one of Desire, Karma, Emptiness")]
    [InlineData("9,3,0,Karma", "Karma in \"9,3,0,Karma\" does not have the highest score, so it cannot lead")]
    public void A_bad_set_says_what_is_wrong(string text, string message)
    {
        Assert.Null(TendencyScores.Parse(text, out var why));
        Assert.Equal(message, why);
    }
}
