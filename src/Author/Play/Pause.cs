namespace Taleth.Author;

/// <summary>Where the game stopped to wait for the player, or why it cannot go on.</summary>
public sealed record Pause(Pause.Kind What, int Options = 0, string Why = "")
{
    public enum Kind
    {
        /// <summary>A line of dialogue waits for the space key.</summary>
        Line,
        /// <summary>A choice waits for an option.</summary>
        Choice,
        /// <summary>A popup waits to be closed.</summary>
        Popup,
        /// <summary>Nothing runs; the player may click the room.</summary>
        Free,
        /// <summary>The chapter played ended and the next one started (only when the session stays in one chapter).</summary>
        Left,
        /// <summary>The last chapter ended and the title is back.</summary>
        Finished,
        /// <summary>The game cannot go on (see <see cref="Why"/>).</summary>
        Stalled,
    }
}
