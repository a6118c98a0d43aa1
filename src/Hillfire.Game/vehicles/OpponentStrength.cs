using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// An opponent's driving numbers for one race: top speed and high-speed torque rolled from the
/// level's ranges, the low-speed torque of its model, then scaled once for how the player's
/// vehicle fits the league and by the balancing factor. The rubber band scales them further
/// every physics step from <see cref="MaxSpeed"/> and <see cref="BaseTorque"/>.
/// </summary>
public readonly record struct OpponentStrength(float MaxSpeed, float TorqueLowSpeed, float TorqueHighSpeed, float BaseTorque, float LeagueFit, float Mult)
{
    /// <summary>
    /// Rolls the top speed, then the torque (in that order, from <paramref name="random"/>) and
    /// scales speed, base torque and low-speed torque by <paramref name="leagueFit"/> and
    /// <paramref name="mult"/>. The high-speed torque stays as rolled: with the scaled low-speed
    /// torque it sets the curve's span.
    /// </summary>
    public static OpponentStrength Roll(IRandom random, float minSpeed, float maxSpeed, float minTorque, float maxTorque, float torqueLow, float leagueFit, float mult)
    {
        var speed = random.Range(minSpeed, maxSpeed);
        var torque = random.Range(minTorque, maxTorque);
        var k = leagueFit * mult;
        return new OpponentStrength(speed * k, torqueLow * k, torque, torque * k, leagueFit, mult);
    }

    /// <summary>A player below the league's vehicles meets opponents 20 % stronger, one above it 20 % weaker.</summary>
    public static float LeagueFitOf(int currentVehicle, int minSkin, int maxSkin) =>
        currentVehicle < minSkin ? 1.2f : currentVehicle > maxSkin ? 0.8f : 1f;

    /// <summary>
    /// The balancing factor: 0.8 against a fully upgraded vehicle; 1.2 on a newly reached boss level
    /// (4, 9, 14, 19) raced in the league's first vehicle (0, 2, 4, 6); a boss adds 0.1 on top.
    /// </summary>
    public static float MultOf(bool playerMaxGrade, int lastUnlockedLevel, int currentLevel, int currentVehicle, bool boss)
    {
        var m = playerMaxGrade ? 0.8f : 1f;
        var starter = lastUnlockedLevel switch { 4 => 0, 9 => 2, 14 => 4, 19 => 6, _ => -1 };
        if (starter >= 0 && currentLevel == lastUnlockedLevel && currentVehicle == starter) m = 1.2f;
        if (boss) m += 0.1f;
        return m;
    }
}
