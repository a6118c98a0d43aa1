/*
 * Boots the garage at three screen sizes from 4:3 to 21:9 and compares the rectangles of its named
 * controls. RectOf finds a control in the active scene, Overlap compares two rectangles, and the
 * test applies them first against the top bar and then pair by pair.
 */
using Hillfire.Engine;
using static Hillfire.Game.Tests.Garage.GarageFixture;

namespace Hillfire.Game.Tests.Garage;

[Collection("Localization")]
public sealed class GarageLayoutTests
{
    private static UiRectF RectOf(Runtime rt, string name) =>
        // The garage's own screen: the shop on the shared canvas has counters of the same names.
        rt.FindObjectsOfType<UiRect>(true).Single(r => r.SceneObject.Name == name && r.SceneObject.Scene == rt.Scenes.ActiveScene).Rect;

    /// <summary>
    /// Half a pixel of overlap is let through on each axis, so controls that merely touch or differ
    /// by rounding do not count as overlapping.
    /// </summary>
    private static bool Overlap(UiRectF a, UiRectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Nothing_on_the_garage_screen_lies_over_anything_else_from_4_3_to_21_9(int width, int height)
    {
        var fx = new GarageFixture(d => Owns(d, 0), width: width, height: height).Boot();
        var rt = fx.Runtime;
        var bar = RectOf(rt, "TopBar");
        var top = new[] { "BackButton", "CoinsCounter", "GemsCounter", "MinaCounter", "CarCounter", "AmmoCounter", "ArmorCounter", "ShopButton", "WheelButton" };
        var below = new[] { "EngineGradePanel", "WheelGradePanel", "WeaponGradePanel", "ArmorGradePanel", "StatsPanel", "NamePlate", "PrevVehicleButton", "NextVehicleButton", "LevelPlate", "PlayButton" };
        foreach (var name in top)
            Assert.True(RectOf(rt, name).X >= bar.X && RectOf(rt, name).XMax <= bar.XMax, name + " runs off the top bar at " + width + "x" + height);
        var all = top.Concat(below).ToArray();
        for (var i = 0; i < all.Length; i++)
        {
            // Only the names after the first nine must keep clear of the bar; the counters and
            // buttons in top belong inside it.
            if (i >= top.Length) Assert.False(Overlap(RectOf(rt, all[i]), bar), all[i] + " lies under the top bar at " + width + "x" + height);
            // Starting at i + 1 compares each pair once and never a control with itself.
            for (var j = i + 1; j < all.Length; j++)
                Assert.False(Overlap(RectOf(rt, all[i]), RectOf(rt, all[j])), all[i] + " and " + all[j] + " overlap at " + width + "x" + height);
        }
    }
}
