using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>Rays behind a prize or a trophy, turning slowly on their own clock (a paused or slowed race does not stop them).</summary>
public sealed class TurningRays : Behaviour
{
    /// <summary>Degrees a second; negative turns clockwise.</summary>
    public float Spin = -12f;

    protected override void Update() => Transform.LocalRotation += Spin * Runtime.GameTime.UnscaledDeltaTime;
}
