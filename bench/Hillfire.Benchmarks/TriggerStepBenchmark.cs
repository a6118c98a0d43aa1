namespace Hillfire.Benchmarks;

/// <summary>
/// The physics step benchmark with a trigger box every 5 m of the road (about 390 of them, the
/// way pick-ups stand on a level), each with a listener: the cars drive through them. The raw
/// twin uses the library's own sensors; the allocation column shows what each costs a step.
/// </summary>
public class TriggerStepBenchmark : PhysicsStepBenchmark
{
    protected override float BoxSpacing => 5f;
}
