using System.Globalization;

namespace Taleth.Author;

/// <summary>
/// One thing the player does, as a line of a play script: "next", "read", "choose N", "hold N SECONDS",
/// "click NAME", "click X Y", "close", "wait SECONDS". The text form is the script form, so a path
/// found by exploring prints as a script that plays it again.
/// </summary>
public sealed record PlayStep(PlayStep.Kind What, string Name = "", float Number = 0, float Second = 0)
{
    public enum Kind
    {
        /// <summary>The space key: the next line of the dialogue.</summary>
        Next,
        /// <summary>The space key until no line waits (a choice, or the dialogue closed); a note or popup on the way is closed as a player closes it.</summary>
        Read,
        /// <summary>Option N of the choice on screen, held as long as a held option needs.</summary>
        Choose,
        /// <summary>Digit key N held for a time.</summary>
        Hold,
        /// <summary>A click on an object or character of the room by name, or on a point of the window.</summary>
        Click,
        /// <summary>The escape key: closes the top popup.</summary>
        Close,
        /// <summary>Game time passing with nothing done.</summary>
        Wait,
    }

    public bool IsPoint => What == Kind.Click && Name.Length == 0;

    /// <summary>Reads one script line; null for a blank line or a comment; an error says what is wrong.</summary>
    public static PlayStep? Parse(string line, out string? error)
    {
        error = null;
        var hash = line.IndexOf('#');
        var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return null;
        var verb = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToArray();
        switch (verb)
        {
            case "next" when args.Length == 0: return new PlayStep(Kind.Next);
            case "read" when args.Length == 0: return new PlayStep(Kind.Read);
            case "close" when args.Length == 0: return new PlayStep(Kind.Close);
            case "choose" when args.Length == 1 && Option(args[0]) is { } option: return new PlayStep(Kind.Choose, Number: option);
            case "hold" when args.Length == 2 && Option(args[0]) is { } key && Seconds(args[1]) is { } held: return new PlayStep(Kind.Hold, Number: key, Second: held);
            case "wait" when args.Length == 1 && Seconds(args[0]) is { } wait: return new PlayStep(Kind.Wait, Number: wait);
            case "click" when args.Length == 1: return new PlayStep(Kind.Click, Name: args[0]);
            case "click" when args.Length == 2 && Seconds(args[0]) is { } x && Seconds(args[1]) is { } y: return new PlayStep(Kind.Click, Number: x, Second: y);
        }
        error = verb switch
        {
            "next" or "read" or "close" => $"\"{verb}\" takes nothing after it",
            "choose" => "\"choose\" needs an option number from 1 to 9",
            "hold" => "\"hold\" needs an option number from 1 to 9 and the seconds to hold it",
            "wait" => "\"wait\" needs a number of seconds",
            "click" => "\"click\" needs an object's or character's name, or the window point X Y",
            _ => $"unknown step \"{words[0]}\" (next, read, choose N, hold N SECONDS, click NAME, click X Y, close, wait SECONDS)",
        };
        return null;
    }

    static int? Option(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 9 ? n : null;

    static float? Seconds(string text)
        => float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) ? s : null;

    public override string ToString() => What switch
    {
        Kind.Next => "next",
        Kind.Read => "read",
        Kind.Close => "close",
        Kind.Choose => $"choose {Number:0}",
        Kind.Hold => string.Create(CultureInfo.InvariantCulture, $"hold {Number:0} {Second}"),
        Kind.Wait => string.Create(CultureInfo.InvariantCulture, $"wait {Number}"),
        Kind.Click when IsPoint => string.Create(CultureInfo.InvariantCulture, $"click {Number} {Second}"),
        _ => $"click {Name}",
    };
}
