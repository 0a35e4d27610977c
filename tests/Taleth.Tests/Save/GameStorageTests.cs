/*
 * Checks the storage that joins the parts of a game save: game, camera, characters, map lights,
 * map objects, history and achievements. Tests fill it through the Gather methods or from JSON
 * text through Read, then look at the written text or the binds. The last two tests use the live
 * storage of SaveMGR instead, since they need playing music whose state Update copies into
 * GameBind.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Save;

public sealed class GameStorageTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithTempContent();

    /// <summary>
    /// Supplies the music that the two Update tests play by the name "theme".
    /// </summary>
    public GameStorageTests()
    {
        m_engine.WriteContent("Sound/theme.json", """{ "tempo": 60, "voices": [ { "notes": [ "C4 4" ] } ] }""");
    }

    public void Dispose() => m_engine.Dispose();

    static GameStorage Read(string json)
    {
        var storage = new GameStorage();
        storage.SetJson(JsonNode.Parse(json)!.AsObject());
        return storage;
    }

    /// <summary>
    /// She is gathered before the Player and must be written first, though her type number 3 is
    /// higher than 1: the list keeps gathering order. The text checks pin the first and last part
    /// and the details of the middle ones; the final comparison then covers the whole document.
    /// </summary>
    [Fact]
    public void The_whole_document_round_trips_in_key_order()
    {
        var storage = new GameStorage();
        storage.GameBind.Chapter = 4;
        storage.GatherCamera(new Vector3(1, 2, -10), MapType.Kitchen);
        storage.GatherNPC(NPCType.She, AnimationType.Idle, 12, -1, new Vector3(3, 0, 0), MapType.Bedroom);
        storage.GatherNPC(NPCType.Player, AnimationType.Walk, 0, 1, new Vector3(-3, 0, 0), MapType.Kitchen);
        storage.GatherMapAgent(MapType.Kitchen, Color.White, 0.8f);
        storage.GatherMapObj(MapType.Kitchen, "box", "Open", "0");
        storage.HistoryBind.AddScenario(NPCType.She, "hello");
        storage.AchievementBind.AchieveChapter(3);
        var json = storage.GetJson().ToJsonString();
        Assert.StartsWith("""{"bindGame":{"iChapter":4,""", json);
        Assert.Contains(""","bindCamera":{"eWhereMapType":3,"iFixCount":0,"fX":1,"fY":2,"fZ":-10,""", json);
        Assert.Contains(""","bindNPC":[{"eNPCType":3,"eWhereMapType":4,"eAnimationType":2,"iLook":-1,"iClickActionID":12,"fX":3,"fY":0,"fZ":0},{"eNPCType":1,""", json);
        Assert.Contains(""","bindMapAgent":[{"eMapType":3,"fLightIntensity":0.8,"strLightColor":"#FFFFFFFF"}],"bindMapObj":[{"eMapType":3,"strObjName":"box","strPriorityState":"0","strCurrentState":"Open"}],"bindHistory":{"lstHistory":[""", json);
        Assert.EndsWith(""","bindAchievement":{"lstAchievement":[3]}}""", json);
        Assert.Equal(json, Read(json).GetJson().ToJsonString());
    }

    /// <summary>
    /// Numbers and null inside a list are skipped, but two objects with the same character type
    /// both stay, hence the count of 2. A part of the wrong JSON kind, such as an array for
    /// bindGame, leaves that part as new.
    /// </summary>
    [Fact]
    public void Missing_parts_stay_fresh_and_bad_elements_are_skipped()
    {
        var storage = Read("""{"bindNPC":[{"eNPCType":2},5,null,{"eNPCType":2}],"bindMapAgent":"x","bindGame":[]}""");
        Assert.Equal(2, storage.NpcBind.Count);
        Assert.Empty(storage.MapAgentBind);
        Assert.Equal(new GameStorage().GameBind.GetJson().ToJsonString(), storage.GameBind.GetJson().ToJsonString());
    }

    /// <summary>
    /// A map object is found by map and name together: both entries are called "a", and LivingRoom,
    /// stored as 2, picks the second. Gathering that pair twice more overwrites its state and
    /// leaves the count at 2.
    /// </summary>
    [Fact]
    public void Lookups_find_the_first_bind_of_a_key_and_gathering_reuses_it()
    {
        var storage = Read("""{"bindNPC":[{"eNPCType":2,"iLook":1},{"eNPCType":2,"iLook":-1}],"bindMapObj":[{"eMapType":1,"strObjName":"a"},{"eMapType":2,"strObjName":"a"}]}""");
        Assert.Equal(1, storage.GetNPCBind(NPCType.LittleGirl)!.Look);
        Assert.Null(storage.GetNPCBind(NPCType.She));
        Assert.Same(storage.MapObjBind[1], storage.GetMapObjBind(MapType.LivingRoom, "a"));
        Assert.Null(storage.GetMapObjBind(MapType.LivingRoom, "b"));
        storage.GatherMapObj(MapType.LivingRoom, "a", "Closed", "0");
        storage.GatherMapObj(MapType.LivingRoom, "a", "Open", "0");
        Assert.Equal(2, storage.MapObjBind.Count);
        Assert.Equal("Open", storage.MapObjBind[1].CurrentState);
    }

    [Fact]
    public void Update_takes_the_playing_BGM_position()
    {
        // Both loads come before the music starts, so the storage taken here is the one in use
        // while it plays.
        SaveMGR.Instance.LoadUser();
        SaveMGR.Instance.LoadGame();
        var storage = SaveMGR.Instance.GameStorage!;
        SoundMGR.Instance.PlayBGM("theme", true);
        m_engine.StepSeconds(2);
        storage.Update();
        Assert.Equal(SoundMGR.Instance.BGMSource.Time, storage.GameBind.BGMTime);
        // The first check ties the bind to the source; this one makes sure that time really
        // advanced, with room for the length of a frame.
        Assert.InRange(storage.GameBind.BGMTime, 1.9f, 2.1f);
    }

    /// <summary>
    /// Paused music counts as not playing, just as stopped music does. The name, loop flag and time
    /// are reset, while the section ID set after PlayBGM survives as 3.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Update_clears_a_recorded_BGM_that_no_longer_plays_but_keeps_the_section(bool paused)
    {
        SaveMGR.Instance.LoadUser();
        SaveMGR.Instance.LoadGame();
        var bind = SaveMGR.Instance.GameStorage!.GameBind;
        SoundMGR.Instance.PlayBGM("theme", true, 1);
        bind.BGMSectionLoopID = 3;
        m_engine.Step();
        if (paused) SoundMGR.Instance.BGMSource.Pause();
        else SoundMGR.Instance.BGMSource.Stop();
        SaveMGR.Instance.GameStorage!.Update();
        Assert.Equal(("", false, 0f, 3), (bind.BGMName, bind.BGMLoop, bind.BGMTime, bind.BGMSectionLoopID));
    }
}
