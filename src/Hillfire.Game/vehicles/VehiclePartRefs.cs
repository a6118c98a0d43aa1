using Hillfire.Engine;

namespace Vehicle;

/// <summary>The parts a vehicle template names: centre of mass, wreck, the six detachable pieces and the damage smoke.</summary>
public readonly record struct VehiclePartRefs(
    Transform? CenterOfMass,
    BodyPart? DeadBody,
    BodyPart? FrontBumper,
    BodyPart? RearBumper,
    BodyPart? Door,
    BodyPart? FrontArmor,
    BodyPart? MiddleArmor,
    BodyPart? RearArmor,
    ParticleSystem? SmallSmoke,
    ParticleSystem? BigSmoke);
