/*
 * Plays the game's own content from start to finish of a few scripts, so it guards the shipped
 * data as much as the code. Open starts the game with a prepared save and puts camera and player
 * in the living room. Tests then run an object's script with ExecAction, read lines with Shown,
 * move on with Read or OnClickItem, and step the engine while a room change runs. Errors reported
 * on the way are gathered in m_reports, which has to be empty at the end of a test.
 */
using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.ObjectScripts;

/// <summary>The shipped rooms' scripts in chapter 2, headless and in English: boxes that ask, doors that move through the fade.</summary>
public sealed class ShippedScriptTests : IDisposable
{
    readonly TestEngine m_engine = TestEngine.WithGameContent();
    readonly List<string> m_reports = new();

    /// <summary>
    /// Reported is a static event, so the handler has to be removed in Dispose; otherwise later
    /// tests would go on writing into this instance's list.
    /// </summary>
    public ShippedScriptTests() => SystemError.Reported += m_reports.Add;

    public void Dispose()
    {
        SystemError.Reported -= m_reports.Add;
        m_engine.Dispose();
    }

    GameScene Open()
    {
        var scene = ShippedGame.Open(m_engine, () =>
        {
            GameMGR.Instance.Language = "English";
            // Straight into chapter 2 without its opening, so only the scripts act.
            Bind.Chapter = 2;
        });
        // Camera and player are moved separately, so both need the same place; the frame after
        // that lets the move settle before a script runs.
        scene.OurCamera!.MoveSummons(MapType.LivingRoom, new Vector3(-10, -3.6f, 0));
        scene.GetNPC(NPCType.Player)!.MoveSummons(MapType.LivingRoom, new Vector3(-10, -3.6f, 0));
        m_engine.Step();
        return scene;
    }

    static GameBind Bind => SaveMGR.Instance.GameStorage!.GameBind;

    static DialogUI Dialog(GameScene scene) => (DialogUI)scene.DialogPopup!;

    /// <summary>The whole line in the window (its typing finished).</summary>
    static string Shown(GameScene scene)
    {
        var typewriter = Dialog(scene).SingleItem!.Typewriter!;
        // Completes the line but does not click on, so the text stays up and one more click passes
        // it.
        if (typewriter.IsTyping) typewriter.Finish();
        return typewriter.Label!.Text;
    }

    /// <summary>Finishes the line being typed and clicks on.</summary>
    static void Read(GameScene scene)
    {
        // After Shown the line is already complete, so the first click moves on and the second
        // lands on what comes next: it completes the following line, or leaves a choice open with
        // nothing picked.
        Dialog(scene).OnClickMe();
        Dialog(scene).OnClickMe();
    }

    [Fact]
    public void The_living_room_box_asks_and_the_untied_ribbon_opens_it()
    {
        var scene = Open();
        var box = scene.GetMap(MapType.LivingRoom)!.GetMapObj("box")!;

        box.ExecAction();
        Assert.Equal("A shoebox, tied with a ribbon.", Shown(scene));
        Read(scene);
        Assert.Equal(2, Dialog(scene).ListItem.Count(i => i.SceneObject.ActiveSelf && i.IsChargeMode));
        Dialog(scene).OnClickItem(0);

        Assert.Equal("Photographs. Every face scratched out.", Shown(scene));
        Assert.Equal("1", box.CurrentState);
        Assert.Equal(1, Bind.GetTendencyScore(TendencyType.Desire));
        Assert.True(Bind.IsObjChoice("2/box/0/ask", 0));
        // One click is enough, because Shown has already completed this last line.
        Dialog(scene).OnClickMe();
        Assert.False(Dialog(scene).SceneObject.ActiveSelf);
        // The joined reports are the failure message, so a failing run shows what was reported and
        // not just a count.
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    [Fact]
    public void The_stairs_lead_down_through_the_fade_and_the_open_basement_door_back_up()
    {
        var scene = Open();
        var hero = scene.GetNPC(NPCType.Player)!;

        scene.GetMap(MapType.LivingRoom)!.GetMapObj("door")!.ExecAction();
        Read(scene);
        // Gives the fade time to run out. Player and scene must then agree on the room, and the
        // fade object must be gone from the transition UI.
        m_engine.StepSeconds(1.5f);
        Assert.Equal(MapType.Basement, hero.WhereMap);
        Assert.Equal(MapType.Basement, scene.CurrentMap);
        Assert.Null(scene.TranUI!.Find(ObjAction.k_moveMapFade));

        // Without the box's token the basement door stays shut, and the voice says why.
        var door = scene.GetMap(MapType.Basement)!.GetMapObj("door")!;
        Assert.Equal("0", door.CurrentState);
        door.ExecAction();
        Assert.Equal("Locked. Not yet.", Shown(scene));
        Read(scene);
        Assert.Equal("Not without what the box is keeping.", Shown(scene));
        Read(scene);
        // The same wait as for a real move, so that a room change wrongly begun by the shut door
        // would have shown itself before the checks.
        m_engine.StepSeconds(1.5f);
        Assert.Equal(MapType.Basement, hero.WhereMap);
        Assert.Equal("0", door.CurrentState);

        // With it the door opens and leads up; once open it leads up at once.
        Bind.AddToken("box_basement");
        // The token was put straight into the save, so this test does not depend on the box; that
        // the box grants it is checked in the test below.
        door.ExecAction();
        Assert.Equal("1", door.CurrentState);
        Assert.Equal("Upstairs.", Shown(scene));
        Read(scene);
        m_engine.StepSeconds(1.5f);

        Assert.Equal(MapType.LivingRoom, hero.WhereMap);
        Assert.Equal(MapType.LivingRoom, scene.CurrentMap);
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }

    [Fact]
    public void Opening_the_basement_box_records_its_token()
    {
        var scene = Open();
        var box = scene.GetMap(MapType.Basement)!.GetMapObj("box")!;

        box.ExecAction();
        // Two rounds of reading get past the lines that come before the question; option 0 then
        // opens the box.
        Read(scene);
        Read(scene);
        Dialog(scene).OnClickItem(0);

        Assert.Equal("One small shoe. A child's.", Shown(scene));
        Assert.Equal("1", box.CurrentState);
        // The name must match the one the stairs test adds by hand, since this token is what opens
        // the basement door.
        Assert.Contains("box_basement", Bind.Token);
        Assert.True(scene.CheckToken(200));
        Assert.True(m_reports.Count == 0, string.Join("\n", m_reports));
    }
}
