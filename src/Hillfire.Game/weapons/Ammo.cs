using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The base of every projectile a gun fires. Beams trace at once from the muzzle, flyers are moved
/// by code each physics step and sweep that step's motion with a ray, a thrown body is left to the
/// physics. Whatever they hit is resolved to the vehicle it belongs to: the shooter's own wheels and
/// plates are passed through, and a hit on a wheel counts as a hit on its car.
/// </summary>
public abstract class Ammo : Behaviour
{
    /// <summary>The kind of a hit: it picks the receiver's hit feedback and which kill statistic counts it, never the amount.</summary>
    public enum AmmoTypes
    {
        Shot = 0,
        Bullet = 1,
        TackyRocket = 2,
        Plasma = 3,
        Rocket = 4,
        Laser = 5,
        Flame = 6,
        Lightning = 7,
        SmallCar = 8,
        Mina = 9,
        /// <summary>Crates, and a vehicle's own damage when it is stuck on its roof.</summary>
        Undefined = 10,
    }

    /// <summary>How far a traced beam reaches.</summary>
    public const float TraceLength = 100f;

    /// <summary>Points per hit, or per second for the beams.</summary>
    public float Damage = 1f;
    /// <summary>Seconds the projectile or the beam stays out after it is shot.</summary>
    public float LifeTime = 1f;

    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    private int _shotMask = -1;

    /// <summary>Out of the gun's pool; a gun reuses only projectiles that are not.</summary>
    public bool InUse { get; protected set; }

    /// <summary>Id of the vehicle that fired it; never hit.</summary>
    public int OwnerId { get; protected set; }

    /// <summary>The gun's muzzle.</summary>
    protected Transform? SpawnPoint { get; private set; }

    /// <summary>Seconds left of the current flight or beam.</summary>
    public float Life { get; protected set; }

    public virtual void Init(int ownerId, Transform? spawnPoint)
    {
        OwnerId = ownerId;
        SpawnPoint = spawnPoint;
    }

    public virtual void Spawn() { }
    public virtual void Spawn(Vector2 velocity) { }
    public virtual void Shoot() { }
    public virtual void Shoot(Transform? target) { }

    protected IVehicleRace Race => VehicleRace.Of(Runtime);

    protected PhysicsWorld? World => Runtime.Get<PhysicsWorld>();

    /// <summary>The vehicles' layer and the road: everything a shot can stop at.</summary>
    protected int ShotMask => _shotMask >= 0 ? _shotMask : _shotMask = RaceLayers.ShotMask(Runtime);

    /// <summary>Whether the player's vehicle fired this.</summary>
    protected bool OwnerIsPlayer
    {
        get
        {
            var player = Race.Player;
            return player.Alive() && player!.Id == OwnerId;
        }
    }

    /// <summary>Unit forward (right) of the projectile.</summary>
    protected Vector2 Forward
    {
        get
        {
            var r = Transform.Right;
            return r.LengthSquared() > 1e-12f ? Vector2.Normalize(r) : Vector2.UnitX;
        }
    }

    /// <summary>The nearest thing on the ray that is not part of the shooter, or false.</summary>
    protected bool FirstHit(Vector2 origin, Vector2 direction, float length, out RaycastHit hit, int mask = 0)
    {
        hit = default;
        var world = World;
        if (world == null) return false;
        world.RaycastAll(origin, direction, length, _hits, mask == 0 ? ShotMask : mask);
        for (var i = 0; i < _hits.Count; i++)
        {
            if (TargetLookup.BelongsTo(_hits[i].Collider, OwnerId)) continue;
            hit = _hits[i];
            return true;
        }
        return false;
    }

    /// <summary>Every hit along the ray, nearest first, the shooter's own left out (cleared on the next cast).</summary>
    protected List<RaycastHit> AllHits(Vector2 origin, Vector2 direction, float length)
    {
        var world = World;
        if (world == null)
        {
            _hits.Clear();
            return _hits;
        }
        world.RaycastAll(origin, direction, length, _hits, ShotMask);
        var write = 0;
        for (var i = 0; i < _hits.Count; i++)
            if (!TargetLookup.BelongsTo(_hits[i].Collider, OwnerId)) _hits[write++] = _hits[i];
        _hits.RemoveRange(write, _hits.Count - write);
        return _hits;
    }

    /// <summary>
    /// A flight from <paramref name="from"/> to <paramref name="to"/>: the first thing crossed on the way,
    /// or else anything solid the end point lies inside (a car that drove onto the projectile).
    /// </summary>
    protected bool Sweep(Vector2 from, Vector2 to, out Collider? collider, out Vector2 point, int mask = 0)
    {
        collider = null;
        point = to;
        var d = to - from;
        var length = d.Length();
        if (length > 1e-6f && FirstHit(from, d, length, out var hit, mask))
        {
            collider = hit.Collider;
            point = hit.Point;
            return true;
        }
        var world = World;
        if (world == null) return false;
        world.OverlapPoint(to, _overlaps, mask == 0 ? ShotMask : mask, includeTriggers: false);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            if (TargetLookup.BelongsTo(_overlaps[i], OwnerId)) continue;
            collider = _overlaps[i];
            return true;
        }
        return false;
    }

    /// <summary>Damages <paramref name="target"/> in the shooter's name and counts the hit for the race.</summary>
    protected void Hurt(ITarget target, float amount, AmmoTypes kind)
    {
        target.Damage(amount, OwnerId, kind);
        Race.RecordHit(OwnerId);
    }

    /// <summary>A rocket's bang: the explosion, and a small shake while the projectile is on screen.</summary>
    protected void Explode(Vector2 at, bool visible)
    {
        var race = Race;
        race.SpawnExplosion(at);
        if (visible) race.Shake("SmallExplosion");
    }

    /// <summary>A rocket-like round going off at <paramref name="at"/>: the bang, and the blast's damage on whatever <paramref name="hit"/> belongs to.</summary>
    protected void Burst(Vector2 at, bool visible, Collider hit)
    {
        Explode(at, visible);
        var target = TargetLookup.TargetOf(hit);
        if (target == null) return;
        PlayHitRocketIfPlayer();
        Hurt(target, Damage, AmmoTypes.Rocket);
    }

    protected void PlayHitRocketIfPlayer()
    {
        if (OwnerIsPlayer) Runtime.Get<AudioService>()?.PlayOneShot("Hit_Rocket");
    }
}
