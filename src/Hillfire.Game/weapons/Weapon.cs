using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Settings.GameData;
using Vehicle;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The base of every gun. It sits on a child of its vehicle whose own orientation is the vehicle's
/// forward direction, chooses the nearest target in its view cone and distance ring every frame,
/// keeps the magazine and the cooldown, and leaves firing to the concrete gun.
/// </summary>
public abstract class Weapon : Behaviour
{
    /// <summary>The race's aim marker follows this gun's target (the player's gun).</summary>
    public bool ShowTarget;
    /// <summary>The gun aims and fires only while true; the race switches it at the start and the finish.</summary>
    public bool IsEnabled;
    /// <summary>Index of the owning model in the vehicle table: its magazine and gun pictures.</summary>
    public int WeaponNum;
    /// <summary>Name of the projectile template this gun fires.</summary>
    public string? AmmoTemplate;
    /// <summary>Muzzle animation.</summary>
    public SpriteAnim? ShootAnim;
    /// <summary>The rotating gun body; its picture shows the weapon level.</summary>
    public Transform? BaseTransform;
    /// <summary>Muzzle point: projectiles start here and distances are measured from here.</summary>
    public Transform? AmmoSpawnPoint;
    public float ShootDelay;
    /// <summary>Half-width of the targeting cone, degrees.</summary>
    public float ViewAngle = 30f;
    public float MinViewDistance = 1f;
    public float MaxViewDistance = 50f;
    /// <summary>Seconds of cooldown left; may end slightly below 0 and stay there until the next shot.</summary>
    public float TimeToShoot;
    /// <summary>Rounds in a full magazine (seconds of fire for beam guns).</summary>
    public float AmmoMagSize = 1f;
    /// <summary>Rounds left; a booster may push it above the magazine.</summary>
    public float AmmoLeft = 1f;
    /// <summary>Id of the owning vehicle: never its own target.</summary>
    public int OwnerId;
    /// <summary>Distance measured by the last target selection (of the last entry that got that far, not necessarily the chosen one).</summary>
    public float DistanceToTarget;
    /// <summary>
    /// A colour scheme of the owning vehicle ("" for the model's own): the gun pictures of that
    /// scheme are used where they exist.
    /// </summary>
    public string Livery = "";
    /// <summary>
    /// Where the muzzle sits on the gun body at each level (the pictures grow with the level); the
    /// muzzle point is moved there when the level's picture is shown. Empty: it stays where it is.
    /// </summary>
    public Vector2[] MuzzleByLevel = Array.Empty<Vector2>();

    private ITarget? _target;
    private Transform? _markedTransform;
    private bool _markerParked;

    /// <summary>A target was found by the last <see cref="UpdateTarget"/>.</summary>
    public bool HasTarget { get; protected set; }

    /// <summary>The last chosen target, kept when <see cref="HasTarget"/> turns false.</summary>
    public ITarget? Target
    {
        get => _target;
        protected set => _target = value;
    }

    public bool CanShoot => AmmoLeft > 0f && TimeToShoot <= 0f;

    /// <summary>Shots that have left this gun this race (a beam counts each frame it fires).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The magazine share for the ammunition bar: 1 while a boosted stock is above the magazine.</summary>
    public float ChargeLevel => AmmoMagSize <= 0f ? 0f : AmmoLeft > AmmoMagSize ? 1f : AmmoLeft / AmmoMagSize;

    /// <summary>The boosted stock above the magazine, as a share of the magazine (the extra-ammunition bar).</summary>
    public float ExtraChargeLevel => AmmoMagSize > 0f && AmmoLeft > AmmoMagSize ? (AmmoLeft - AmmoMagSize) / AmmoMagSize : 0f;

    public ITarget? GetTarget() => HasTarget ? Target : null;

    /// <summary>Readies the gun for a race: owner, level picture, magazine, projectiles.</summary>
    public abstract void Init(int ownerId, int level);

    /// <summary>Fires when enabled and able to; each gun decides what leaves the muzzle.</summary>
    public abstract void Shoot();

    /// <summary>Fills the magazine; a boosted stock above it is never lowered.</summary>
    public void RestoreAmmo()
    {
        if (AmmoMagSize > AmmoLeft) AmmoLeft = AmmoMagSize;
    }

    /// <summary>A double magazine (the ammunition start booster).</summary>
    public void RestoreAmmoWithMult2()
    {
        AmmoLeft = 2f * AmmoMagSize;
        Log.Info("Ammo x2");
    }

    /// <summary>
    /// Chooses the nearest target in the cone and ring: the race's targets in list order, skipping
    /// the unavailable, the owner, the dead and anything whose object is gone; on equal distances
    /// the later entry wins. A disabled gun keeps what it had.
    /// </summary>
    public virtual void UpdateTarget()
    {
        if (!IsEnabled) return;
        HasTarget = false;
        var best = MaxViewDistance + 1f;
        var pivot = (BaseTransform ?? Transform).Position;
        var muzzle = (AmmoSpawnPoint ?? BaseTransform ?? Transform).Position;
        var targets = VehicleRace.Current.Targets;
        // Indexed: this runs every frame for every gun.
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.IsGone() || !t.IsAvailable) continue;
            if (t.Id == OwnerId) continue;
            if (!t.IsAlive) continue;
            var position = t.Position;
            var distance = Vector2.Distance(muzzle, position);
            DistanceToTarget = distance;
            if (distance < MinViewDistance || distance > best || distance > MaxViewDistance) continue;
            if (!InSight(position, pivot)) continue;
            HasTarget = true;
            Target = t;
            best = distance;
        }
        if (MovesAimMarker) MarkTarget();
    }

    /// <summary>
    /// Whether a target at <paramref name="position"/> lies in the gun's view: within ±<see cref="ViewAngle"/>
    /// of the gun's unturned forward, measured from its pivot, so turning the barrel never changes what is seen.
    /// </summary>
    protected virtual bool InSight(Vector2 position, Vector2 pivot)
    {
        var angle = AngleToRight(position - pivot);
        return angle <= ViewAngle && angle >= -ViewAngle;
    }

    /// <summary>Whether target selection moves the race's aim marker (<see cref="ShowTarget"/>, unless a gun never does).</summary>
    protected virtual bool MovesAimMarker => ShowTarget;

    // The marker is moved only when what it should sit on changes.
    private void MarkTarget()
    {
        var on = HasTarget && !Target.IsGone() ? Target!.TargetTransform : null;
        if (on == null)
        {
            if (_markerParked) return;
            _markerParked = true;
            _markedTransform = null;
            VehicleRace.Current.AttachAimMarker(null);
            return;
        }
        if (!_markerParked && on == _markedTransform) return;
        _markerParked = false;
        _markedTransform = on;
        VehicleRace.Current.AttachAimMarker(on);
    }

    /// <summary>
    /// The signed angle, degrees in (−180, 180], from this gun's own forward direction (not the
    /// turned barrel) to <paramref name="vector"/>.
    /// </summary>
    public float AngleToRight(Vector2 vector) => CustomOperations.AngleToBaseVector(Transform.Right, vector);

    protected override void Update()
    {
        if (TimeToShoot > 0f) TimeToShoot -= Runtime.GameTime.DeltaTime;
    }

    // For the concrete guns ------------------------------------------------------------------

    /// <summary>The magazine of the owning model at <paramref name="level"/>: its default plus the per-level step.</summary>
    protected float MagazineAt(int level)
    {
        var vehicles = VehicleSettings.Instance.Vehicles;
        if (WeaponNum < 0 || WeaponNum >= vehicles.Count)
        {
            Log.Error("[" + GetType().Name + "] The vehicle table holds no model " + WeaponNum + "; the magazine stays " + AmmoMagSize + ".");
            return AmmoMagSize;
        }
        var g = vehicles[WeaponNum].AmmoMagSize;
        return g.DefaultValue + g.PlayerValue * level;
    }

    /// <summary>The gun picture of <paramref name="level"/> on the gun body (in the vehicle's colour scheme where one is drawn).</summary>
    protected void ShowLevelSprite(int level)
    {
        var renderer = BaseTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        var vehicles = VehicleSettings.Instance.Vehicles;
        if (WeaponNum < 0 || WeaponNum >= vehicles.Count) return;
        var names = vehicles[WeaponNum].WeaponSprites;
        if (names.Count == 0) return;
        var index = Math.Clamp(level, 0, names.Count - 1);
        var sprite = Liveries.Sprite(Runtime.Content, names[index], Livery);
        if (sprite != null) renderer.Sprite = sprite;
        if (AmmoSpawnPoint != null && MuzzleByLevel.Length > 0) AmmoSpawnPoint.LocalPosition = MuzzleByLevel[Math.Min(index, MuzzleByLevel.Length - 1)];
    }

    /// <summary>The steps every gun's set-up shares: owner, level picture, magazine size and a refill.</summary>
    protected void InitMagazine(int ownerId, int level)
    {
        OwnerId = ownerId;
        ShowLevelSprite(level);
        AmmoMagSize = MagazineAt(level);
        RestoreAmmo();
    }

    /// <summary>A shot: the cooldown restarts and <paramref name="rounds"/> leave the magazine (a beam gun spends the frame time).</summary>
    protected void SpendShot(float rounds)
    {
        TimeToShoot = ShootDelay;
        Spend(rounds);
    }

    /// <summary>A shot of a rapid-fire gun: the cooldown is added to what is left of it, so the rate holds over frames.</summary>
    protected void SpendShotKeepingRate(float rounds)
    {
        TimeToShoot += ShootDelay;
        Spend(rounds);
    }

    // A beam's last frame may ask for more than is left; the magazine never holds less than nothing.
    private void Spend(float rounds)
    {
        AmmoLeft = MathF.Max(0f, AmmoLeft - rounds);
        ShotsFired++;
    }

    /// <summary>Length of the owning vehicle's motion (its chassis), 0 without one.</summary>
    protected float VehicleSpeed(RigidBody? body) => body != null && !body.IsDestroyed ? body.Velocity.Length() : 0f;

    /// <summary>Unit forward of the muzzle (the turned barrel).</summary>
    protected Vector2 MuzzleForward
    {
        get
        {
            var r = (AmmoSpawnPoint ?? BaseTransform ?? Transform).Right;
            return r.LengthSquared() > 1e-12f ? Vector2.Normalize(r) : Vector2.UnitX;
        }
    }

    /// <summary>Unit forward of the gun itself (the vehicle's heading, not the barrel's).</summary>
    protected Vector2 GunForward
    {
        get
        {
            var r = Transform.Right;
            return r.LengthSquared() > 1e-12f ? Vector2.Normalize(r) : Vector2.UnitX;
        }
    }

    private bool _templateMissing;

    /// <summary>A new projectile of this gun's template under the race's effect holder, readied for this gun; null (said once) when the template is missing.</summary>
    protected T? CreateProjectile<T>() where T : Ammo
    {
        var template = Runtime.Content.TryGetTemplate(AmmoTemplate);
        var obj = template != null ? Runtime.Instantiate(template, (AmmoSpawnPoint ?? Transform).Position, 0f, VehicleRace.Of(Runtime).ParentTransform) : null;
        var ammo = obj?.GetComponent<T>() ?? obj?.GetComponentInChildren<T>(true);
        if (ammo == null)
        {
            if (!_templateMissing)
            {
                _templateMissing = true;
                Log.Error("[" + GetType().Name + "] Projectile template \"" + AmmoTemplate + "\" is missing or holds no " + typeof(T).Name + "; " + Name + " fires nothing.");
            }
            if (obj != null) Runtime.Destroy(obj);
            return null;
        }
        ammo.Init(OwnerId, AmmoSpawnPoint);
        return ammo;
    }

    /// <summary>The most projectiles of one gun made before the race.</summary>
    public const int MostMadeAtStart = 12;

    /// <summary>
    /// Fills <paramref name="pool"/> before the race with as many projectiles as this gun can have out
    /// at once firing flat out (<paramref name="perShot"/> a shot), so the pool need not grow in the race.
    /// </summary>
    protected void Prewarm<T>(ProjectilePool<T> pool, int perShot) where T : Ammo
    {
        var first = pool.Next();
        if (first == null) return;
        var cadence = MathF.Max(ShootDelay, 1f / 60f);
        var shots = (int)MathF.Ceiling(first.LifeTime / cadence) + 1;
        pool.Prewarm(Math.Clamp(shots * Math.Max(1, perShot), 1, MostMadeAtStart));
    }

    /// <summary>Plays the muzzle flash from its start.</summary>
    protected void FlashMuzzle() => ShootAnim?.Play();

    /// <summary>Keeps the muzzle flash of a continuous fire running.</summary>
    protected void KeepMuzzleFlashing() => ShootAnim?.Continue();

    /// <summary>Height of the muzzle above the gun's pivot, measured once at set-up; barrels aim from there.</summary>
    protected float MeasureBarrelHeight() => (AmmoSpawnPoint?.Position.Y ?? Transform.Position.Y) - Transform.Position.Y;

    /// <summary>
    /// Turns <paramref name="barrel"/> towards the target at <paramref name="rotateSpeed"/> degrees per
    /// second, aiming from the barrel's height; without a target it rests along the vehicle. The barrel
    /// turns at most half the cone either way. Returns the vector it aimed along (zero without a target).
    /// </summary>
    protected Vector2 TurnBarrel(Transform barrel, float barrelHeight, float rotateSpeed, float dt)
    {
        var a = DirectionAngle(Transform.Right);
        var b = DirectionAngle(barrel.Right);
        var aim = Vector2.Zero;
        float c;
        if (HasTarget && !Target.IsGone())
        {
            var up = Transform.Up;
            if (up.LengthSquared() > 0f) up = Vector2.Normalize(up);
            aim = Target!.Position - Transform.Position - up * barrelHeight;
            c = DirectionAngle(aim);
        }
        else c = a;
        var step = dt * rotateSpeed;
        // The short way round: from 170° to −170° is 20° ahead, not 340° back.
        var turn = CustomOperations.ToRange(c - b);
        if (MathF.Abs(turn) > step) c = b + (turn > 0f ? step : -step);
        else c = b + turn;
        // The limits are half the cone either side of the heading, measured the short way from it.
        var half = ViewAngle / 2f;
        barrel.Rotation = a + Math.Clamp(CustomOperations.ToRange(c - a), -half, half);
        return aim;
    }

    private static float DirectionAngle(Vector2 v) => CustomOperations.Vector2ToAngle(v);
}
