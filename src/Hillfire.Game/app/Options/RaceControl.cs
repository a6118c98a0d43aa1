namespace Hillfire.Game.App.Options;

/// <summary>The race controls a player can give keys and gamepad buttons of their own.</summary>
public enum RaceControl
{
    TiltBack,
    TiltForward,
    Brake,
    Shoot,
    Special,
    Special2,
    Pause,
}
