using System.Text.Json.Nodes;
using Taleth.Author;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Author;

/// <summary>
/// The playthrough runner on the real game: the shipped chapters explored (once for the class), a
/// soft lock found, a script that asks for what is not there, and chapter starts from start states.
/// </summary>
public sealed class PlayRunnerTests : IClassFixture<PlayRunnerTests.ShippedExploration>
{
    /// <summary>Every choice and click of the shipped chapters, tried once for all the tests here.</summary>
    public sealed class ShippedExploration
    {
        public ShippedExploration()
        {
            var explorer = new Explorer(Content, jobs: Explorer.DefaultJobs);
            Outcome = explorer.Run();
            Truncated = explorer.Truncated;
            // The last chapter picks the ending by the leading tendency and whether its score reached 20.
            foreach (var set in new[] { "40,0,0", "2,0,0", "0,40,0", "0,2,0", "0,0,40", "0,0,2" })
                LastChapterRuns.Add(new Explorer(Content, chapter: OurConstant.iChapterCount, jobs: Explorer.DefaultJobs, scores: TendencyScores.Parse(set, out _)).Run());
        }

        /// <summary>The last chapter explored once for each tendency high and low, all in one.</summary>
        public PlayOutcome LastChapterRuns { get; } = new();

        public PlayOutcome Outcome { get; }
        public bool Truncated { get; }
    }

    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    readonly ShippedExploration m_shipped;

    public PlayRunnerTests(ShippedExploration shipped) => m_shipped = shipped;

    [Fact]
    public void Exploring_the_shipped_chapters_tries_everything_without_a_report_and_stalls_only_where_a_chapter_has_no_end()
    {
        var outcome = m_shipped.Outcome;
        Assert.False(m_shipped.Truncated);
        Assert.Empty(outcome.Errors);
        Assert.True(outcome.HighestChapter >= 2, $"chapters_reached: {outcome.HighestChapter}");
        Assert.Contains(AchievementTable.Type.Chapter1, outcome.Achievements);
        // A chapter whose tables hold no End cannot end; any other stall is a soft lock.
        Assert.All(outcome.Stalls, stall => Assert.False(HasEnd(stall.Chapter), stall.ToString()));
    }

    [Fact]
    public void Every_chapter_start_state_is_what_play_produces_from_the_current_tables()
    {
        Assert.NotEmpty(m_shipped.Outcome.StartStates);
        Assert.Empty(ChapterStarts.Differences(Content, m_shipped.Outcome.StartStates));
    }

    [Fact]
    public void The_object_choices_a_chapter_offers_with_a_positive_score_are_found_by_exploring_it()
    {
        // The drawing room's piano, gramophone and costume rack each ask once, held options with a score.
        var room = (int)MapType.DrawingRoom;
        var drawingRoom = m_shipped.Outcome.ObjectChoices.Where(c => c.Value == 5 && c.Key.StartsWith($"{room}/", StringComparison.Ordinal)).Select(c => c.Key);
        Assert.Equal(new[] { $"{room}/costume_rack/0/ask", $"{room}/gramophone/0/ask", $"{room}/piano/0/ask" }, drawingRoom.Order(StringComparer.Ordinal));
    }

    static bool HasEnd(int chapter)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, $"Json/Chapter/chapter_{chapter}.json")))!;
        var actions = root[$"chapter_{chapter}"]?["action"]?.AsArray() ?? new JsonArray();
        return actions.Any(a => a?["eActionType"]?.ToString() is "1" or "End");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_walk_into_an_objects_trigger_area_is_reported_as_a_stall_with_the_chapter_room_and_group(bool explore)
    {
        using var content = new ContentCopy();
        // An object with a script and a trigger area on the path of the hero's first walk in the basement.
        content.Write("Obj/trap.json", """
            { "name": "trap", "components": [
                { "type": "MapObj" },
                { "type": "BoxCollider2D", "m_isTrigger": true, "m_size": [0.6, 4], "m_offset": [0, 1] },
                { "type": "ObjEvent", "m_onTrigger": [ { "m_target": "@.#MapObj", "m_method": "OnContact" } ] } ],
              "children": [ { "name": "0", "components": [ { "type": "ObjAction", "m_startAction": "look", "m_actionList": [
                { "m_actionName": "look", "m_actionType": 0, "m_startAction": "", "m_messageNPC": 1, "m_messageKey": [ "text_obj_box_b_look" ] } ] } ] } ] }
            """);
        content.Edit("Map/Basement.json", map =>
        {
            var objects = map["children"]!.AsArray().First(c => c!["name"]!.ToString() == "Objects")!;
            objects["children"]!.AsArray().Add(JsonNode.Parse("""{ "template": "Obj/trap", "name": "trap", "position": [-6.5, -4.5, 1] }"""));
        });
        // The opening stands the hero up where he woke; here he gets up walking, past the trap.
        content.Edit("Json/Chapter/chapter_1.json", chapter =>
        {
            var rise = chapter["chapter_1"]!["animation"]!.AsArray().First(a => (int)a!["iID"]! == 3)!;
            rise["eAnimationType"] = (int)AnimationType.Walk;
            rise["fX"] = -5.6;
            rise["fSpeed"] = 1.1;
        });

        var outcome = explore ? new Explorer(content.Root, chapter: 1).Run() : ScriptRun.Play(content.Root, 0, Array.Empty<PlayStep>(), firstOptions: true);

        var stall = Assert.Single(outcome.Stalls, s => s.Why.Contains("the pointer stayed blocked for 30 s"));
        Assert.Equal((1, "Basement", 1), (stall.Chapter, stall.Room, stall.LastGroup));
        Assert.Empty(stall.Path);
        Assert.Equal(1, outcome.Print(TextWriter.Null));
    }

    [Fact]
    public void A_script_step_the_game_does_not_offer_is_a_stall_that_names_the_step()
    {
        var steps = new[] { "read", "choose 4" }.Select(l => PlayStep.Parse(l, out _)!).ToList();
        var outcome = ScriptRun.Play(Content, 0, steps, firstOptions: false);
        var stall = Assert.Single(outcome.Stalls);
        Assert.Equal("\"choose 4\" cannot be done: no option 4 is offered", stall.Why);
        Assert.Equal(new[] { "read" }, stall.Path.Select(s => s.ToString()));
    }

    [Fact]
    public void A_chapter_played_from_its_start_state_runs_its_opening()
    {
        using var session = PlaySession.Open(Content, chapter: 2);
        var pause = session.Settle(read: false);
        Assert.Equal(Pause.Kind.Line, pause.What);
        Assert.Equal(2, session.Chapter);
        Assert.Equal(MapType.LivingRoom, session.Scene!.CurrentMap);
        Assert.True(session.Scene.NPC.ContainsKey(NPCType.LittleGirl));
        Assert.Empty(session.Errors);
    }

    [Fact]
    public void The_last_chapter_explored_with_each_tendency_high_and_low_reaches_every_ending_without_a_stall()
    {
        var outcome = m_shipped.LastChapterRuns;
        Assert.Equal(Enumerable.Range(0, PlayOutcome.EndingCount).Select(i => AchievementTable.Type.Ending1 + i), outcome.Endings);
        Assert.Empty(outcome.Stalls);
        Assert.Empty(outcome.Errors);
    }

    [Fact]
    public void Every_achievement_is_reached_over_the_runs_with_the_object_choices_the_chapters_before_offer_brought_into_chapter_12()
    {
        // A player who took every object choice chapters 1 to 11 offer brings that many into chapter 12;
        // the shortest play, which the stored start state follows, takes only a few.
        const int chapter = 12;
        int before = m_shipped.Outcome.ObjectChoices.Count(c => c.Value < chapter);
        var outcome = new PlayOutcome();
        outcome.Add(m_shipped.Outcome);
        outcome.Add(m_shipped.LastChapterRuns);
        outcome.Add(new Explorer(Content, chapter: chapter, jobs: Explorer.DefaultJobs, objectChoices: before).Run());

        var missing = Enum.GetValues<AchievementTable.Type>().Where(a => a != AchievementTable.Type.None && !outcome.Achievements.Contains(a));
        Assert.Empty(missing);
        Assert.Empty(outcome.Stalls);
        Assert.Empty(outcome.Errors);
    }
}
