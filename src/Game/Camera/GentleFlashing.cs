namespace Taleth.Game;

/// <summary>
/// The player's reduced flashing: blinks of lights, grey-scale and glitch switch at most every
/// half second (at most one flash a second, well under the rates known to harm), a blinking light's
/// dark phase keeps most of its brightness, and the glitch runs at a third of its strength. Off by
/// default, so the house looks as it was made to; the options menu switches it on.
/// </summary>
public static class GentleFlashing
{
    /// <summary>The shortest time between two switches of a blink.</summary>
    public const float k_shortestSwitch = 0.5f;

    /// <summary>How much of a light's brightness its dark phase keeps, at least.</summary>
    public const float k_lightFloor = 0.6f;

    /// <summary>The share of a glitch preset's strengths that is shown.</summary>
    public const float k_glitchShare = 0.35f;

    public static bool On => SaveMGR.Instance.UserStorage?.ReducedFlashing == true;

    /// <summary>A blink's wait between switches, no shorter than <see cref="k_shortestSwitch"/> while on.</summary>
    public static float Switch(float seconds) => On ? MathF.Max(seconds, k_shortestSwitch) : seconds;

    /// <summary>A blinking light's dark-phase share of its brightness.</summary>
    public static float LightFloor(float floor) => On ? MathF.Max(floor, k_lightFloor) : floor;

    /// <summary>The glitch strength shown for a preset's <paramref name="strength"/>.</summary>
    public static float Glitch(float strength) => On ? strength * k_glitchShare : strength;
}
