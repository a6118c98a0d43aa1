using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The blaster's plasma ball: flies along its heading, faster every physics step, carried on by the
/// speed the car had when it fired; it bursts into a splash on the first car or ground it meets.
/// </summary>
public sealed class Plasma : Ammo
{
    public float StartSpeed = 10f;
    /// <summary>Speed gained per physics step (not per second).</summary>
    public float AccelSpeed = 1f;

    private float _speed;
    private Vector2 _velocity;

    public float Speed => _speed;
    public Vector2 CarriedVelocity => _velocity;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        _velocity = Vector2.Zero;
        _speed = StartSpeed;
        Transform.SetParent(Race.ParentTransform, true);
        SceneObject.SetActive(false);
        InUse = false;
    }

    protected override void OnEnable()
    {
        Transform.Position = SpawnPoint?.Position ?? Vector2.Zero;
        InUse = true;
    }

    protected override void OnDisable()
    {
        _speed = StartSpeed;
        _velocity = Vector2.Zero;
        InUse = false;
    }

    /// <summary>Out of the muzzle along <paramref name="velocity"/>, which it keeps adding to its own flight.</summary>
    public override void Spawn(Vector2 velocity)
    {
        // Standing still gives no direction: the muzzle's own is the one meant.
        Transform.Rotation = velocity.LengthSquared() > 1e-6f ? CustomOperations.Vector2ToAngle(velocity) : SpawnPoint?.Rotation ?? 0f;
        _velocity = velocity;
        SceneObject.SetActive(true);
    }

    public override void Spawn()
    {
        Transform.Rotation = SpawnPoint?.Rotation ?? 0f;
        _velocity = Vector2.UnitX;
        SceneObject.SetActive(true);
    }

    public override void Shoot() => Life = LifeTime;

    protected override void FixedUpdate()
    {
        if (!InUse) return;
        var step = Runtime.GameTime.FixedDeltaTime;
        _speed += AccelSpeed;
        var from = Transform.Position;
        var to = from + Forward * (_speed * step) + _velocity * step;
        if (Sweep(from, to, out var collider, out var point)) Burst(collider!, point);
        else Transform.Position = to;
    }

    private void Burst(Collider collider, Vector2 point)
    {
        Race.SpawnPlasmaSplash(point, collider.Transform);
        SceneObject.SetActive(false);
        var target = TargetLookup.TargetOf(collider);
        if (target != null) Hurt(target, Damage, AmmoTypes.Plasma);
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) SceneObject.SetActive(false);
    }
}
