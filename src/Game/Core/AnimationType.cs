namespace Taleth.Game;

/// <summary>The animation a character plays. Walk, Dash and WeaponWalk are the walking kinds.</summary>
public enum AnimationType
{
    None = 0,
    Walk = 1,
    Idle = 2,
    Down1 = 3,
    Down2 = 4,
    Dash = 5,
    WeaponWalk = 6,
    WeaponIdle = 7,
    HeadTracking = 8,
}
