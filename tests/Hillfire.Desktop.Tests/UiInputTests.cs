/*
 * Checks that the desktop key map covers the engine's keyboard keys, leaving out None and the
 * gamepad entries.
 */
using Hillfire.Desktop.Input;
using Hillfire.Engine;

namespace Hillfire.Desktop.Tests;

public class UiInputTests
{
    [Fact]
    public void Every_keyboard_key_of_the_engine_maps_to_a_desktop_key_once()
    {
        var map = DesktopInput.BuildKeyMap();
        var keyboard = Enum.GetValues<Key>().Where(k => k != Key.None && !k.ToString().StartsWith("Gamepad")).ToList();
        // Comparing sorted sequences catches both missing and doubled engine keys.
        Assert.Equal(keyboard.OrderBy(k => k), map.Select(m => m.key).OrderBy(k => k));
        Assert.Equal(map.Length, map.Select(m => m.xna).Distinct().Count());
    }
}
