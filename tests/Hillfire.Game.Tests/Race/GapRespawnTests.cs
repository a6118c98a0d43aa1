using System.Numerics;
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.Race;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>The race zones a level builds from its map: respawn zones, a fall into a gap, the finish line.</summary>
public class GapRespawnTests
{
    private static (RaceFixture fx, LevelController lc, List<RespawnZone> zones) Level(string scene)
    {
        var fx = new RaceFixture(save: g => g.LastUnlockedLevel = 19);
        var rt = fx.Runtime;
        var load = rt.Scenes.LoadScene(scene);
        for (var i = 0; i < 30 && !load.IsDone; i++) rt.Tick(RaceFixture.Frame);
        rt.Tick(RaceFixture.Frame);
        return (fx, LevelController.Instance!, rt.FindObjectsOfType<RespawnZone>());
    }

    [Fact]
    public void Map_zones_are_sized_and_pointed_from_the_map_and_found_on_the_trigger_layer()
    {
        var (fx, _, zones) = Level("Level_0");
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            var box = zone.GetComponent<BoxCollider>()!;
            // The map makes each zone span its gap and reach well below it, not the template's default square.
            Assert.NotEqual(RaceTemplates.DefaultZoneSize, box.Size);
            Assert.True(box.Size.Y > 20f, "zone height " + box.Size.Y);
            Assert.NotEqual(zone.Transform.Position, zone.RespawnPoint!.Position);
            Assert.Equal(RaceLayers.LayerOf(fx.Runtime, RaceLayers.Trigger), zone.SceneObject.Layer);
            Assert.Same(zone.RespawnPoint, RespawnZone.PointFor(fx.Runtime, zone.Transform.Position));
        }
        var flips = fx.Runtime.FindObjectsOfType<FlipTrigger>();
        Assert.NotEmpty(flips);
        Assert.All(flips, f => Assert.False(f.FrontFlip));  // first-league maps allow back flips only
    }

    [Theory]
    [InlineData(0f)]     // straight down the gap
    [InlineData(10f)]    // drifted under the landing road
    public void A_vehicle_that_falls_into_a_gap_comes_back_at_its_zones_point(float drift)
    {
        var (fx, lc, zones) = Level("Level_0");
        var zone = zones.OrderBy(z => z.Transform.Position.X).First();
        var player = lc.Player!;
        var box = zone.GetComponent<BoxCollider>()!;
        player.Transform.Position = zone.Transform.Position + new Vector2(drift, -box.Size.Y / 2f - 5f);
        fx.Run(0.1);
        Assert.False(player.SceneObject.ActiveSelf);
        fx.Run(1.0);
        Assert.True(player.SceneObject.ActiveSelf);
        Assert.Equal(zone.RespawnPoint!.Position, player.Transform.Position);
        // Back on the road: not caught again.
        fx.Run(1.0);
        Assert.True(player.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]     // along the road
    [InlineData(45f)]    // flying high over the banner off a jump
    public void Crossing_the_finish_at_any_height_finishes_the_race(float above)
    {
        var (fx, lc, _) = Level("Level_0");
        var finish = fx.Runtime.FindObjectsOfType<FinishTrigger>().Single().Transform.Position;
        var player = lc.Player!;
        player.Transform.Position = finish + new Vector2(-4f, above);
        fx.Run(0.05);
        player.GetComponent<RigidBody>()!.Velocity = new Vector2(20f, 0f);
        Assert.True(fx.RunUntil(() => player.IsFinished, 2));
    }
}
