using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A homing rocket: it leaves along the gun, flies straight for a moment, then turns at a fixed rate
/// towards its target (or, with none, forwards and a little down). It explodes on the first car or
/// ground it meets and vanishes silently when its time is up.
/// </summary>
public class Rocket : Ammo
{
    public float StartSpeed = 10f;
    /// <summary>Speed gained per physics step (not per second).</summary>
    public float AccelSpeed = 1f;
    /// <summary>Seconds of straight flight before it steers.</summary>
    public float TimeBeforeControl = 1f;
    /// <summary>Degrees per second it turns by.</summary>
    public float RotateSpeed = 90f;
    /// <summary>Its picture, whose visibility decides the camera shake.</summary>
    public SpriteRenderer? Body;

    /// <summary>Where a rocket with no target heads: forwards in the world and slightly down.</summary>
    public static readonly Vector2 UnguidedDirection = new(25f, -2f);

    protected float CurrentSpeed;
    protected Vector2 Carried;
    protected float ControlDelay;
    protected Transform? Homing;
    protected bool HasHoming;

    public float Speed => CurrentSpeed;
    public Transform? HomingTarget => HasHoming ? Homing : null;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Body ??= GetComponentInChildren<SpriteRenderer>(true);
        Transform.SetParent(Race.ParentTransform, true);
        ResetRocket();
    }

    /// <summary>Back in the launcher: still, unaimed, hidden.</summary>
    protected virtual void ResetRocket()
    {
        ResetFlight();
        InUse = false;
        SceneObject.SetActive(false);
    }

    protected void ResetFlight()
    {
        CurrentSpeed = StartSpeed;
        Carried = Vector2.Zero;
        ControlDelay = TimeBeforeControl;
        Homing = null;
        HasHoming = false;
    }

    /// <summary>From the muzzle, along it, carrying <paramref name="velocity"/> (only its length counts, along the heading).</summary>
    public override void Spawn(Vector2 velocity)
    {
        if (SpawnPoint != null) Transform.SetPositionAndRotation(SpawnPoint.Position, SpawnPoint.Rotation);
        Carried = velocity;
        InUse = true;
        SceneObject.SetActive(true);
    }

    public override void Shoot(Transform? target)
    {
        Life = LifeTime;
        Homing = target;
        HasHoming = target != null;
    }

    protected override void FixedUpdate()
    {
        if (!InUse) return;
        Fly(Runtime.GameTime.FixedDeltaTime);
    }

    protected void Fly(float step)
    {
        if (ControlDelay > 0f) ControlDelay -= step;
        else Turn(step);
        CurrentSpeed += AccelSpeed;
        var from = Transform.Position;
        var to = from + Forward * ((CurrentSpeed + Carried.Length()) * step);
        // Swept: late in its flight a rocket covers more than a car's width per step.
        if (Sweep(from, to, out var collider, out var point))
        {
            Transform.Position = point;
            OnHit(collider!, point);
        }
        else Transform.Position = to;
    }

    /// <summary>One step of the turn: a fixed rate towards the wanted heading, never proportional.</summary>
    protected void Turn(float step)
    {
        var homing = HasHoming && Homing != null && !Homing.SceneObject.IsDestroyed ? Homing : null;
        var wanted = homing != null ? homing.Position - Transform.Position : UnguidedDirection;
        var relative = CustomOperations.ToRange(CustomOperations.Vector2ToAngle(wanted) - CustomOperations.Vector2ToAngle(Forward));
        var heading = CustomOperations.Vector2ToAngle(Forward);
        if (heading < 0f) heading += 360f;
        heading += relative > 0f ? RotateSpeed * step : -RotateSpeed * step;
        Transform.Rotation = heading;
    }

    protected virtual void OnHit(Collider collider, Vector2 point)
    {
        // Seen before it goes: a hidden rocket is never on screen.
        var visible = Body != null && Body.IsVisible;
        ResetRocket();
        Burst(point, visible, collider);
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) ResetRocket();
    }
}
