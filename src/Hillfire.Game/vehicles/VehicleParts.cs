using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// The physical pieces of one vehicle: chassis, wheels (and which of them drive), boost flame, the
/// detachable body parts with their thresholds, the wreck and the damage smoke.
/// </summary>
public sealed class VehicleParts
{
    private readonly List<BodyPart> _bodyParts = new();
    private int _roadMask;

    public SceneObject? Root { get; private set; }
    public RigidBody? Chassis { get; private set; }
    public Wheel[] Wheels { get; private set; } = Array.Empty<Wheel>();
    /// <summary>Bodies of the wheels that get drive torque, in <see cref="Wheels"/> order.</summary>
    public RigidBody[] DrivingWheels { get; private set; } = Array.Empty<RigidBody>();
    /// <summary>The largest wheel radius; the drive turns chassis speed into wheel spin with it.</summary>
    public float WheelRadius { get; private set; }
    public BoostController? Boost { get; private set; }
    public BodyPart? DeadBody { get; private set; }
    public BodyPart? FrontBumper { get; private set; }
    public BodyPart? RearBumper { get; private set; }
    public BodyPart? Door { get; private set; }
    public BodyPart? FrontArmor { get; private set; }
    public BodyPart? MiddleArmor { get; private set; }
    public BodyPart? RearArmor { get; private set; }
    public ParticleSystem? SmallSmoke { get; private set; }
    public ParticleSystem? BigSmoke { get; private set; }
    /// <summary>The detachable parts in the order front bumper, rear bumper, door, front, middle, rear armor.</summary>
    public IReadOnlyList<BodyPart> BodyParts => _bodyParts;
    public short CollisionGroup => Chassis?.CollisionGroup ?? 0;

    /// <summary>
    /// Finds the pieces on the vehicle's tree. A template that gave its bodies no group of their own
    /// gets a fresh one here. <paramref name="owner"/> names the vehicle class in log lines.
    /// </summary>
    public void Collect(SceneObject root, VehiclePartRefs refs, string owner)
    {
        var rt = root.Runtime;
        Root = root;
        _roadMask = RaceLayers.RoadMask(rt);
        Chassis = root.GetComponent<RigidBody>();
        if (Chassis == null) Log.Error("[" + owner + "] " + root.Name + " has no chassis RigidBody.");
        else if (refs.CenterOfMass != null) Chassis.SetCenterOfMassLocal(refs.CenterOfMass.LocalPosition);

        Wheels = root.GetComponentsInChildren<Wheel>(true).ToArray();
        DrivingWheels = Wheels.Where(w => w.IsDriving && w.Body != null).Select(w => w.Body!).ToArray();
        WheelRadius = 0f;
        foreach (var w in Wheels) WheelRadius = MathF.Max(WheelRadius, w.Radius);
        if (WheelRadius <= 0f)
        {
            Log.Error("[" + owner + "] " + root.Name + " has no wheel with a radius; using 0.5.");
            WheelRadius = 0.5f;
        }
        Boost = root.GetComponentInChildren<BoostController>(true);

        DeadBody = refs.DeadBody;
        FrontBumper = refs.FrontBumper;
        RearBumper = refs.RearBumper;
        Door = refs.Door;
        FrontArmor = refs.FrontArmor;
        MiddleArmor = refs.MiddleArmor;
        RearArmor = refs.RearArmor;
        SmallSmoke = refs.SmallSmoke;
        BigSmoke = refs.BigSmoke;
        _bodyParts.Clear();
        foreach (var p in new[] { FrontBumper, RearBumper, Door, FrontArmor, MiddleArmor, RearArmor })
            if (p != null) _bodyParts.Add(p);

        if (Chassis != null && Chassis.CollisionGroup == 0) VehicleCollisionGroups.Assign(root, VehicleCollisionGroups.Next(rt));
    }

    // Contacts -------------------------------------------------------------------------------

    public bool AllWheelGrounded
    {
        get
        {
            foreach (var w in Wheels) if (!w.IsGrounded()) return false;
            return Wheels.Length > 0;
        }
    }

    public bool AnyWheelGrounded
    {
        get
        {
            foreach (var w in Wheels) if (w.IsGrounded()) return true;
            return false;
        }
    }

    /// <summary>The chassis itself touches the road (a landing on the roof or side, or a belly stuck on a crest).</summary>
    public bool ChassisGrounded => Chassis != null && Chassis.IsTouchingLayers(_roadMask);

    // Wheels ---------------------------------------------------------------------------------

    public void ShowDust(float angle)
    {
        foreach (var w in Wheels) w.ShowParticles(angle);
    }

    public void HideDust()
    {
        foreach (var w in Wheels) w.HideParticles();
    }

    public void SetWheelSprite(Sprite? sprite)
    {
        foreach (var w in Wheels) w.SetSprite(sprite);
    }

    /// <summary>Back to the authored places on the chassis, for a respawn.</summary>
    public void ResetWheelPoses()
    {
        foreach (var w in Wheels) w.ResetPose();
    }

    // Body parts -----------------------------------------------------------------------------

    /// <summary>
    /// Thresholds of the remaining health + armor at which each part falls off: the plates rear to
    /// front as the armor goes, then the rear bumper, door and front bumper as the health goes.
    /// </summary>
    public void ApplyThresholds(HitPoints hp)
    {
        if (RearArmor != null) RearArmor.DiscardValue = hp.MaxHealth + 0.75f * hp.MaxArmor;
        if (MiddleArmor != null) MiddleArmor.DiscardValue = hp.MaxHealth + 0.5f * hp.MaxArmor;
        if (FrontArmor != null) FrontArmor.DiscardValue = hp.MaxHealth + 0.25f * hp.MaxArmor;
        if (RearBumper != null) RearBumper.DiscardValue = 0.75f * hp.MaxHealth;
        if (Door != null) Door.DiscardValue = 0.5f * hp.MaxHealth;
        if (FrontBumper != null) FrontBumper.DiscardValue = 0.25f * hp.MaxHealth;
    }

    /// <summary>The three plates show the armor level's pictures; any level above 0 throws sparks.</summary>
    public void DressArmor(Sprite? rear, Sprite? middle, Sprite? front, int level)
    {
        RearArmor?.Init(rear, level);
        MiddleArmor?.Init(middle, level);
        FrontArmor?.Init(front, level);
    }

    /// <summary>Knocks off every part whose threshold the remaining hit points have reached.</summary>
    public void OfferHitPoints(float remaining)
    {
        foreach (var p in _bodyParts) p.Discard(remaining);
    }

    public void RestoreBodyParts()
    {
        foreach (var p in _bodyParts) p.Restore();
    }

    /// <summary>The wreck is thrown off with the chassis's motion and flies on as a body of its own.</summary>
    public void ThrowWreck()
    {
        if (DeadBody == null) return;
        DeadBody.SceneObject.SetActive(true);
        DeadBody.Restore();
        DeadBody.Discard(Chassis?.Velocity ?? Vector2.Zero, Chassis?.AngularVelocity ?? 0f);
    }

    public void StopSmoke()
    {
        SmallSmoke?.Stop();
        BigSmoke?.Stop();
    }
}
