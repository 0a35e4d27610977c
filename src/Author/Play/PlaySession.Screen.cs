using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

// What is on screen: the dialogue, popups, notes and books, things walking; and waiting until the game waits for the player.
public sealed partial class PlaySession
{
    DialogUI? Dialog => Scene?.DialogPopup is DialogUI { SceneObject.ActiveInHierarchy: true } dialog ? dialog : null;

    static int OptionsShown(DialogUI dialog) => dialog.ListItem.Count(i => i.SceneObject.ActiveSelf);

    bool PopupOpen => Scene?.Popup?.IsRunning() == true;

    /// <summary>Open notes and books: the player reads them and clicks their "Close" control.</summary>
    IEnumerable<OurUI> Readings()
    {
        if (Scene?.TranUI is not { } ui) yield break;
        var books = ui.SceneObject.GetComponentsInChildren<GroupUI>();
        foreach (var book in books) yield return book;
        foreach (var note in ui.SceneObject.GetComponentsInChildren<MessageUI>())
        {
            if (!books.Any(b => note.Transform.IsChildOf(b.Transform))) yield return note;
        }
    }

    /// <summary>The close control of the top open note or book, when it shows one (a note without one goes by itself).</summary>
    UIClickArea? ReadingClose
        => Readings().Reverse()
            .Select(r => r.SceneObject.GetComponentsInChildren<UIClickArea>().FirstOrDefault(a => a.SceneObject.Name == k_close && a.IsActiveAndEnabled))
            .FirstOrDefault(a => a?.Rect is not null);

    bool ReadingOpen => ReadingClose is not null;

    void CloseReading()
    {
        if (ReadingClose?.Rect is not { } rect) return;
        var r = rect.CanvasRect;
        ClickAt(UIRoot.CanvasToScreen(new Vector2(r.Left + r.Width / 2, r.Top + r.Height / 2), UIRoot.ScreenSize));
    }

    const string k_close = "Close";

    /// <summary>Something walks, or the fade of a move to another room has not moved the hero yet.</summary>
    bool Moving => Scene is { } scene && (scene.NPC.Values.Any(n => !n.IsDestroyed && n.Walking) || scene.OurCamera?.Walking == true || scene.HasDirectingUI(ObjAction.k_moveMapFade));

    /// <summary>
    /// Steps until the game waits for the player. With <paramref name="read"/> the lines of dialogue
    /// are read and popups closed on the way, so only a choice, the free room, the end or a stall stop it.
    /// With <paramref name="pace"/> each of them stays on screen for its reading time first (a time that is not a stall's).
    /// </summary>
    public Pause Settle(bool read, ReadingPace? pace = null)
    {
        float blocked = 0, quiet = 0, spent = 0, sinceKey = 0;
        bool reading = false;
        string busy = "";
        while (true)
        {
            if (Scene is null) return GameScene.Current is null ? new Pause(Pause.Kind.Finished) : new Pause(Pause.Kind.Stalled, Why: "the game scene was replaced");
            if (StayInChapter > 0 && HighestChapter > StayInChapter) return new Pause(Pause.Kind.Left);
            // A note or popup over the dialogue takes the keys until it closes.
            if (PopupOpen || ReadingOpen)
            {
                busy = PopupOpen ? $"the popup {Scene?.Popup?.Top()?.Name} does not close" : "the note or book does not close";
                quiet = 0;
                blocked = 0;
                if (!read) return new Pause(Pause.Kind.Popup);
                reading = pace?.Read(Shown(), GameTime) == false;
                if (sinceKey >= 0.25f && !reading)
                {
                    Close();
                    sinceKey = 0;
                    spent += 2 * Frame;
                    continue;
                }
            }
            else if (Dialog is { } dialog)
            {
                busy = $"the dialogue ({dialog.CurrentMode}) does not go on";
                quiet = 0;
                blocked = 0;
                if (OptionsShown(dialog) is > 0 and var options) return new Pause(Pause.Kind.Choice, options);
                if (!read) return new Pause(Pause.Kind.Line);
                reading = pace?.Read(Shown(), GameTime) == false;
                if (sinceKey >= 0.25f && !reading)
                {
                    Press(Key.Space);
                    sinceKey = 0;
                    spent += 2 * Frame;
                    continue;
                }
            }
            else if (InputMGR.Instance.BlockMouse > 0 || Moving)
            {
                busy = InputMGR.Instance.BlockMouse > 0 ? "the pointer stays blocked" : "something keeps walking";
                quiet = 0;
                if (InputMGR.Instance.BlockMouse > 0) blocked += Frame;
                if (blocked > BlockedLimit) return new Pause(Pause.Kind.Stalled, Why: $"the pointer stayed blocked for {BlockedLimit:0} s with nothing to read or close");
            }
            else
            {
                blocked = 0;
                quiet += Frame;
                if (quiet >= QuietTime) return new Pause(Pause.Kind.Free);
            }
            if (spent > SettleLimit) return new Pause(Pause.Kind.Stalled, Why: $"the game did not settle in {SettleLimit:0} s: {busy}");
            Step();
            if (!reading) spent += Frame;
            reading = false;
            sinceKey += Frame;
        }
    }
}
