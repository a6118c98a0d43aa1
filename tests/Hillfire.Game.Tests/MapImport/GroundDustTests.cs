/*
 * Spawns the wheel's dust effect in a headless runtime and checks its look, draw order and
 * particle counts for each ground theme. Trace builds the scene and returns the two particle
 * systems, cloud and bits, with the GroundDust component that ties them together. The test first
 * compares them with the theme's style, then plays the cloud and ticks the runtime.
 */
using Hillfire.Content.Levels;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

/// <summary>The wheel's dust looks like the ground of the level it is thrown up in.</summary>
public class GroundDustTests
{
    private static (Runtime rt, ParticleSystem cloud, ParticleSystem bits, GroundDust dust) Trace(ImportingSettings.Themes? level)
    {
        var root = ResourceStore.FindDefaultRoot();
        var rt = new Runtime(new RuntimeServices { Headless = true, Resources = new ResourceStore(root!) });
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        VehicleEffectTemplates.Register(rt);
        // The level must exist before the effect is instantiated, because the applied theme is
        // checked before any tick. With null there is no level, and the General style is expected.
        if (level != null) new SceneObject(rt, "Level").AddComponent<LevelContent>(c => c.Theme = level.Value);
        var o = rt.Instantiate(VehicleEffectTemplates.WheelTrace, System.Numerics.Vector2.Zero)!;
        var cloud = o.GetComponent<ParticleSystem>()!;
        var bits = o.Transform.Find(GroundDust.BitsName)!.SceneObject.GetComponent<ParticleSystem>()!;
        return (rt, cloud, bits, o.GetComponent<GroundDust>()!);
    }

    [Theory]
    [InlineData(ImportingSettings.Themes.SeaPort, "Dust_Sand")]
    [InlineData(ImportingSettings.Themes.CanadianMountines, "Dust_Clod")]
    [InlineData(ImportingSettings.Themes.GrandCanyon, "Dust_Pebble")]
    [InlineData(ImportingSettings.Themes.FrozenCity, "Dust_Snow")]
    [InlineData(null, "Dust_Clod")]
    public void Each_ground_throws_its_own_dust_and_the_buffers_never_overflow(ImportingSettings.Themes? theme, string bit)
    {
        var (rt, cloud, bits, dust) = Trace(theme);
        var style = LevelThemes.Get(theme ?? ImportingSettings.Themes.General).Dust;
        Assert.Equal(theme ?? ImportingSettings.Themes.General, dust.AppliedTheme);
        Assert.Equal(bit, bits.Sprite?.Name);
        Assert.Equal(style.CloudSprite, cloud.Sprite?.Name);
        Assert.Equal(style.CloudColor, cloud.Color);
        Assert.True(bits.Gravity.Y < cloud.Gravity.Y, "the bits are heavier than the cloud");
        // Behind the vehicle's parts, in front of the ground.
        Assert.All(new[] { cloud, bits }, p => Assert.True(p.SortingLayer == "Foreground" && p.OrderInLayer < 4));

        // Played by the wheel: the bits follow the cloud, and neither ever runs out of room.
        cloud.Play();
        // Only the cloud was told to play, so this proves that the bits are started along with it.
        Assert.True(bits.IsPlaying);
        int most = 0;
        for (int i = 0; i < 180; i++)
        {
            rt.Tick(1 / 60.0);
            // The value reaches 1 when a buffer is full: 49 particles of 50 give 0, 50 of 50 give
            // 1. Three seconds are simulated, 180 ticks at 60 per second.
            most = Math.Max(most, Math.Max(cloud.ParticleCount - cloud.MaxParticles + 1, bits.ParticleCount - bits.MaxParticles + 1));
        }
        Assert.True(most <= 0, "a dust buffer filled up");
        // Without this, an effect that emitted nothing would pass the overflow check.
        Assert.True(cloud.ParticleCount > 0 && bits.ParticleCount > 0);
        cloud.Stop();
        Assert.False(bits.IsPlaying);
    }
}
