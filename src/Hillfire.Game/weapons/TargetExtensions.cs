using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

public static class TargetExtensions
{
    /// <summary>
    /// True for a missing entry or one whose scene object has been destroyed. Lists of targets keep
    /// their entries for the whole race, so anything walking them tests this before reading a member.
    /// </summary>
    public static bool IsGone(this ITarget? target) => target == null || (target is Component c && c.IsDestroyed);
}
