/*
 * Drives one vehicle at full throttle on a flat road and checks that engine pitch follows 0.5 plus
 * 0.6 times the speed ratio, then sinks once the race is finished.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Tests.Vehicles;

public class EngineSoundTests
{
    [Fact]
    public void Engine_pitch_rises_with_speed_and_drops_back_after_the_finish()
    {
        var f = new VehicleFixture(_ => 0f, -40f, 800f);
        using var race = new RecordingRace();
        var audio = f.Runtime.Get<AudioService>()!;
        audio.Register(new SoundDefinition { Name = "EngineSound_0", Category = SoundCategory.EngineSound, Loop = true });
        var v = f.Spawn(0, new Vector2(0f, 1.6f));
        f.Run(1 / 60f);
        Assert.Equal(0.5f, v.EnginePitch, 2);
        f.Run(6f);
        var ratio = v.SpeedInUnits / v.VelocityLimit;
        Assert.Equal(0.5f + 0.6f * ratio, v.EnginePitch, 1);
        Assert.True(v.EnginePitch > 0.8f);
        v.Finish();
        // At a ratio of 1 the pitch starts at 1.1 and must be at most 0.8 a second later.
        f.Run(1f);
        // A third of the pitch per second.
        Assert.InRange(v.EnginePitch, 0.5f, 0.5f + 0.6f * ratio - 0.3f);
    }
}
