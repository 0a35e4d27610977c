/*
 * Runs the shipped content from a temporary copy, edits three of its files while the game is open,
 * presses F5 and compares what changed with what had to stay. The constructor makes the copy and
 * starts collecting system reports and error boxes, and Dispose undoes both. The one test runs
 * with the author's switch off and on, and most expectations are written in terms of that flag, so
 * both cases share the same edits.
 */
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Story;

/// <summary>The author's reload: F5 reads the content again while the game runs, only with the author's switch.</summary>
public sealed class LiveReloadTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();
    readonly List<string> m_reports = new();
    readonly List<string> m_boxes = new();

    public LiveReloadTests()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // Copying keeps the relative paths, so the game finds its files as usual and the edits
        // below never touch the shipped ones.
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            m_engine.WriteContent(Path.GetRelativePath(shipped, file), File.ReadAllText(file));
        SystemError.Reported += m_reports.Add;
        OurScene.ErrorShown += m_boxes.Add;
    }

    public void Dispose()
    {
        // The switch and both events are static and would outlive this test, so they are put back
        // here. Removing m_reports.Add works because two delegates to the same method of the same
        // list are equal.
        LiveReload.Enabled = false;
        SystemError.Reported -= m_reports.Add;
        OurScene.ErrorShown -= m_boxes.Add;
        m_engine.Dispose();
    }

    string ContentFile(string path) => Path.Combine(m_engine.ContentRoot, path);

    void Edit(string path, Func<string, string> change) => File.WriteAllText(ContentFile(path), change(File.ReadAllText(ContentFile(path))));

    void PressF5()
    {
        // The key is held for one frame and released for the next, so the game sees a complete
        // press.
        Runtime.Input.SetKey(Key.F5, true);
        m_engine.Step();
        Runtime.Input.SetKey(Key.F5, false);
        m_engine.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F5_reads_tables_texts_and_hidden_rooms_again_and_keeps_the_play_through_only_with_the_switch(bool dev)
    {
        LiveReload.Enabled = dev;
        var scene = ShippedGame.Open(m_engine);
        Taleth.Engine.Localization.Language = "English";
        m_engine.StepSeconds(2);
        var basement = scene.GetMap(MapType.Basement);
        var livingRoom = scene.GetMap(MapType.LivingRoom)!;
        scene.ChangeMapObjState(MapType.LivingRoom, "floorlamp", "1");
        var bind = SaveMGR.Instance.GameStorage!.GameBind;
        bind.AddToken("woke");
        // Whatever was reported while the game opened is dropped, so the checks at the end see
        // just what the reload caused.
        m_reports.Clear();
        m_boxes.Clear();

        Edit("localization.csv", text => text.Replace("Awake. It took you longer this time.", "Awake again."));
        Edit("Map/LivingRoom.json", text =>
        {
            var room = JsonNode.Parse(text)!;
            var objects = room["children"]!.AsArray().First(c => c!["name"]!.ToString() == "Objects")!;
            objects["children"]!.AsArray().Add(JsonNode.Parse("""{ "template": "Obj/floorlamp", "name": "second_lamp", "position": [0, -2.05, 1] }"""));
            return room.ToJsonString();
        });
        Edit("Json/Chapter/chapter_1.json", text => text.Replace(
            """{"iGroupID": 101, "iID": 1, "eActionType": "Scenario", "iActionTarget": 101}""",
            """{"iGroupID": 101, "iID": 1, "eActionType": "Scenario", "iActionTarget": 9999}"""));
        // Replace changes nothing when its text is not found, so this makes sure the broken target
        // really reached the file.
        Assert.Contains("9999", File.ReadAllText(ContentFile("Json/Chapter/chapter_1.json")));
        PressF5();

        Assert.Equal(dev ? "Awake again." : "Awake. It took you longer this time.", Taleth.Engine.Localization.Get("text_ch1_voice_1"));
        // The room is fetched again because a reload replaces the hidden room's object, and the
        // old reference would not have the second lamp.
        var room = scene.GetMap(MapType.LivingRoom)!;
        Assert.Equal(dev, room != livingRoom);
        Assert.Equal(dev, room.GetMapObj("second_lamp") is not null);
        // The shown room stays; what the play-through holds stays.
        Assert.Same(basement, scene.GetMap(MapType.Basement));
        // The lamp was switched to "1" before the reload, so a rebuilt room has to take its state
        // from the play-through and not from the template.
        Assert.Equal("1", room.GetMapObj("floorlamp")!.CurrentState);
        Assert.Equal(1, bind.Chapter);
        Assert.Contains("woke", bind.Token);
        if (!dev)
        {
            Assert.Empty(m_reports);
            return;
        }
        // The edited action now points at 9999, and the report has to name both the file and that
        // value so an author can find it.
        Assert.Contains(m_reports, r => r.Contains("chapter_1.json") && r.Contains("9999"));
        var box = Assert.Single(m_boxes);
        Assert.Contains("9999", box);
    }
}
