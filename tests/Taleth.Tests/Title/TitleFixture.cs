using System.Numerics;
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Title;

/// <summary>
/// The shipped content in a temporary root with a quiet first chapter, so the title, the menu and
/// the pause menu over the game scene run headless, frame by frame, and a test may change any
/// content file.
/// </summary>
public sealed class TitleFixture : IDisposable
{
    // A first chapter that only lights the basement: no music, no walks, no blocks of its own.
    const string k_quietChapter = """
    { "chapter_1": {
        "trigger": [ { "iID": 1, "eTriggerType": 1, "iTriggerTarget": 0, "iActionGroupID": 1 } ],
        "action": [ { "iGroupID": 1, "iID": 1, "eActionType": 10, "iActionTarget": 1 } ],
        "scenario": [], "choice": [], "animation": [], "voice": [], "tendency": [] } }
    """;

    public TitleFixture(string systemLanguage = "English")
    {
        Engine = TestEngine.WithGameContentCopy(systemLanguage);
        Engine.WriteContent("Json/Chapter/chapter_1.json", k_quietChapter);
    }

    public TestEngine Engine { get; }

    public TitleScene Title => Assert.IsType<TitleScene>(OurScene.Instance);

    /// <summary>Takes the start states of <paramref name="chapters"/> off the menu's slots, as for chapters not written yet.</summary>
    public void DropChapterStarts(params int[] chapters)
    {
        var path = Path.Combine(Engine.ContentRoot, "UI/option.json");
        var lines = File.ReadAllLines(path).ToList();
        foreach (int chapter in chapters)
        {
            var entry = $"\"text:ChapterStart/chapter_{chapter}\"";
            int at = lines.FindIndex(l => l.Trim().TrimEnd(',') == entry);
            if (at < 0) continue;
            lines.RemoveAt(at);
            // The list's last entry carries no comma.
            if (at < lines.Count && lines[at].Trim() == "]") lines[at - 1] = lines[at - 1].TrimEnd(',');
        }
        File.WriteAllLines(path, lines);
    }

    /// <summary>Writes a user file before the first title reads it.</summary>
    public void StoreUser(Action<UserStorage> change)
    {
        SaveMGR.Instance.LoadUser();
        change(SaveMGR.Instance.UserStorage!);
        SaveMGR.Instance.SaveUser();
    }

    /// <summary>Writes a game file holding a play-through of <paramref name="chapter"/>.</summary>
    public void StoreGame(int chapter)
    {
        SaveMGR.Instance.LoadGame();
        SaveMGR.Instance.GameStorage!.GameBind.Chapter = chapter;
        SaveMGR.Instance.SaveGame();
    }

    /// <summary>The first title of a run, past its logo.</summary>
    public TitleScene OpenTitle()
    {
        Runtime.Scenes.LoadScene("title");
        Engine.StepSeconds(4.5f);
        return Title;
    }

    /// <summary>The title's start control, then the camera's way in; answers the opened menu.</summary>
    public OptionUI OpenMenu()
    {
        var title = OpenTitle();
        title.OnClickStartButton();
        Engine.StepSeconds(1.2f);
        var menu = Assert.IsType<OptionUI>(title.Option);
        Engine.StepSeconds(0.6f);
        return menu;
    }

    /// <summary>The game scene, reached as a new game would reach it.</summary>
    public GameScene OpenGame(float accelerate = 1)
    {
        OpenTitle();
        SaveMGR.Instance.LoadGame();
        GameMGR.Instance.LoadScene("game");
        GameMGR.Instance.Accelerate = accelerate;
        GameMGR.Instance.TimeScale(accelerate);
        return Assert.IsType<GameScene>(OurScene.Instance);
    }

    public void Tap(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Engine.Step();
        Runtime.Input.SetKey(key, false);
        Engine.Step();
    }

    public void Click(UIRect rect)
    {
        var r = rect.CanvasRect;
        Runtime.Input.PointerPosition = new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2);
        Runtime.Input.SetPointer(true);
        Engine.Step();
        Runtime.Input.SetPointer(false);
        Engine.Step();
    }

    public static T Find<T>(Component root, string path) where T : Component
    {
        var t = root.Transform;
        foreach (var name in path.Split('/')) t = t.Children.First(c => c.SceneObject.Name == name);
        return t.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);
    }

    public void Dispose() => Engine.Dispose();
}
