using Taleth.Author;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// A play script's "read" over the tendency-score note: a held option with a score opens the note over
/// the dialogue, a line follows, and the line's end ends the chapter. "read" has to close the note as a
/// player does and read on; left open, the line never goes on and the chapter never ends.
/// </summary>
public sealed class ReadStepTests
{
    [Fact]
    public void Read_closes_the_score_note_over_the_dialogue_and_reads_on_to_the_end()
    {
        using var content = new ContentCopy();
        content.Write("Json/Chapter/chapter_7.json", """
            { "chapter_7": {
                "trigger": [
                  { "iID": 1, "eTriggerType": "Must", "iTriggerTarget": 0, "iActionGroupID": 1 },
                  { "iID": 2, "eTriggerType": "Choice", "iTriggerTarget": 21, "iActionGroupID": 2 },
                  { "iID": 3, "eTriggerType": "Scenario", "iTriggerTarget": 30, "iActionGroupID": 3 } ],
                "action": [
                  { "iGroupID": 1, "iID": 1, "eActionType": "Choice", "iActionTarget": 20 },
                  { "iGroupID": 2, "iID": 1, "eActionType": "Scenario", "iActionTarget": 30 },
                  { "iGroupID": 3, "iID": 1, "eActionType": "End", "iActionTarget": 0 } ],
                "scenario": [ { "iGroupID": 30, "iID": 1, "eNPC_Type": 1, "strMessageKey": "text_fixture_after" } ],
                "choice": [ { "iGroupID": 20, "iID": 21, "strMessageKey": "text_fixture_option", "eTendencyType": "Desire", "iTendencyScore": 2 } ],
                "animation": [], "voice": [], "tendency": [] } }
            """);
        File.AppendAllText(Path.Combine(content.Root, "localization.csv"),
            "text_fixture_option,그 손을 잡는다,Take her hand\ntext_fixture_after,손이 차갑다,Her hand is cold\n");
        var steps = new[] { new PlayStep(PlayStep.Kind.Choose, Number: 1), new PlayStep(PlayStep.Kind.Read) };

        var outcome = ScriptRun.Play(content.Root, 7, steps, firstOptions: false);

        Assert.Empty(outcome.Errors);
        Assert.Empty(outcome.Stalls);
        Assert.Equal(8, outcome.HighestChapter);
    }
}
