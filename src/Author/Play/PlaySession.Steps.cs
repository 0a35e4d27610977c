using System.Numerics;
using Taleth.Engine;
using Taleth.Game;

namespace Taleth.Author;

// The player's steps: keys, options, clicks.
public sealed partial class PlaySession
{
    /// <summary>Does one step; false with a reason when it cannot be done here.</summary>
    public bool Do(PlayStep step, out string? why)
    {
        why = null;
        switch (step.What)
        {
            case PlayStep.Kind.Next:
                Press(Key.Space);
                return true;
            case PlayStep.Kind.Read:
                // A note over the dialogue (the score note of a choice) takes no space key: the player closes it first.
                for (float t = 0; t < SettleLimit; t += 0.25f)
                {
                    if (PopupOpen || ReadingOpen) CloseAsPlayer();
                    else if (Dialog is { } dialog && OptionsShown(dialog) == 0) Press(Key.Space);
                    else break;
                    StepSeconds(0.25f);
                }
                return true;
            case PlayStep.Kind.Close:
                Close();
                return true;
            case PlayStep.Kind.Wait:
                StepSeconds(step.Number);
                return true;
            case PlayStep.Kind.Choose:
                return Choose((int)step.Number, out why);
            case PlayStep.Kind.Hold:
                Hold((int)step.Number, step.Second);
                return true;
            case PlayStep.Kind.Click when step.IsPoint:
                ClickAt(new Vector2(step.Number, step.Second));
                return true;
            default:
                return ClickNamed(step.Name, out why);
        }
    }

    /// <summary>
    /// With the keys, as the game takes them: the space key puts the focus on the window's close
    /// control and Enter uses it; a window whose focus lands elsewhere (a book's index) is closed as <see cref="Close"/> does.
    /// </summary>
    void CloseAsPlayer()
    {
        if (ReadingOpen && !PopupOpen && Scene is { } scene)
        {
            Press(Key.Space);
            if (scene.KeyFocus.FocusedName == k_close)
            {
                Press(Key.Enter);
                return;
            }
        }
        Close();
    }

    /// <summary>The top popup closes with the escape key, a note or book with its close control.</summary>
    void Close()
    {
        if (PopupOpen) Press(Key.Escape);
        else if (ReadingOpen) CloseReading();
        else Press(Key.Escape);
    }

    bool Choose(int option, out string? why)
    {
        why = null;
        if (Dialog is not { } dialog || OptionsShown(dialog) < option)
        {
            why = $"no option {option} is offered";
            return false;
        }
        var item = dialog.ListItem[option - 1];
        // A new option waits out its grace period before it takes input.
        for (float t = 0; !item.IsReady && t < HoldLimit; t += Frame) Step();
        var key = Key.Alpha1 + (option - 1);
        if (item.IsChargeMode)
        {
            Runtime.Input.SetKey(key, true);
            for (float t = 0; t < HoldLimit && Offered(item); t += Frame) Step();
            Runtime.Input.SetKey(key, false);
            Step();
        }
        else Press(key);
        if (Offered(item))
        {
            why = item.IsChargeMode ? $"held option {option} was not taken after {HoldLimit:0} s" : $"option {option} was not taken";
            return false;
        }
        return true;
    }

    /// <summary>Whether the option is still on offer (a taken option is hidden, or its window closed).</summary>
    bool Offered(DialogItemUI item) => item.SceneObject.ActiveSelf && Dialog is not null;

    void Hold(int option, float seconds)
    {
        Runtime.Input.SetKey(Key.Alpha1 + (option - 1), true);
        StepSeconds(seconds);
        Runtime.Input.SetKey(Key.Alpha1 + (option - 1), false);
        Step();
    }

    void ClickAt(Vector2 point)
    {
        Runtime.Input.PointerPosition = point;
        Runtime.Input.SetPointer(true);
        Step();
        Runtime.Input.SetPointer(false);
        Step();
    }
}
