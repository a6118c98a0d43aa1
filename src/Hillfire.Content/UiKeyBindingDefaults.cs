using Hillfire.Content.Race;
using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>
/// Compatibility for the test drive, which still picks its keys by control name; it binds
/// <see cref="RaceControlKeys"/> itself once the vehicle work lands, and this file goes.
/// </summary>
public static class UiKeyBindingDefaults
{
    extension(UiKeyBinding)
    {
        /// <summary>The race keys for the test drive's control names ("ShootButton", "Special2Button", …).</summary>
        public static Key[] DefaultKeysFor(string controlName) => controlName switch
        {
            "LeftLeanButton" => [.. RaceControlKeys.TiltBack],
            "RightLeanButton" => [.. RaceControlKeys.TiltForward],
            "BrakeButton" => [.. RaceControlKeys.Brake],
            "ShootButton" => [.. RaceControlKeys.Shoot],
            "SpecialButton" => [.. RaceControlKeys.Special],
            "Special2Button" => [.. RaceControlKeys.Special2],
            _ => [],
        };
    }
}
