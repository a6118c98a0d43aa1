using Hillfire.Engine;

namespace Hillfire.Benchmarks;

/// <summary>Listens to a trigger box the way a pick-up does, without allocating.</summary>
public sealed class TriggerCount : Behaviour
{
    public int Enters, Stays;

    protected override void OnTriggerEnter(Collider other) => Enters++;
    protected override void OnTriggerStay(Collider other) => Stays++;
}
