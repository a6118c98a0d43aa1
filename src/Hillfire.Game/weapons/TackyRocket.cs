using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The sticky rocket: flies as a rocket, but sticks to what it hits and rides along with it, blinking,
/// and goes off 0.3 seconds later: a car it sticks to takes the damage then, wherever it has driven
/// to; on the ground, or at the end of its flight, it goes off harmlessly. If its car is destroyed
/// first, it falls off and goes off at once rather than come back with the respawned car.
/// </summary>
public sealed class TackyRocket : Rocket
{
    /// <summary>Seconds from sticking to going off.</summary>
    public const float FuseSeconds = 0.3f;

    /// <summary>Shown in flight, hidden once stuck.</summary>
    public SceneObject? FlightLook;
    /// <summary>The blinking charge shown once stuck.</summary>
    public SpriteAnim? StuckAnim;

    private bool _stuck;
    private ITarget? _stuckTarget;
    private Transform? _host;
    private Vector2 _hostLocal;
    private float _hostRotation;
    private bool _fuse;

    public bool IsStuck => _stuck;
    public ITarget? StuckTarget => _stuckTarget;

    protected override void ResetRocket()
    {
        SceneObject.SetActive(false);
        Clear();
    }

    protected override void OnEnable()
    {
        if (Transform.Parent != Race.ParentTransform) Transform.SetParent(Race.ParentTransform, true);
        InUse = true;
    }

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        _stuck = false;
        _stuckTarget = null;
        _host = null;
        _fuse = false;
        Life = 0f;
        ResetFlight();
        InUse = false;
        FlightLook?.SetActive(true);
        if (StuckAnim.Alive()) StuckAnim!.Stop();
    }

    public override void Spawn(Vector2 velocity)
    {
        SceneObject.SetActive(true);
        if (SpawnPoint != null) Transform.SetPositionAndRotation(SpawnPoint.Position, SpawnPoint.Rotation);
        Carried = velocity;
    }

    protected override void FixedUpdate()
    {
        if (!InUse || _stuck) return;
        Fly(Runtime.GameTime.FixedDeltaTime);
    }

    // Sticks where it struck, to the body it struck, and lights the fuse.
    protected override void OnHit(Collider collider, Vector2 point)
    {
        Life = FuseSeconds;
        _fuse = true;
        _stuckTarget = TargetLookup.TargetOf(collider);
        _stuck = true;
        _host = collider.Transform;
        _hostLocal = _host.InverseTransformPoint(point);
        _hostRotation = Transform.Rotation - _host.Rotation;
        Transform.Position = point;
        FlightLook?.SetActive(false);
        if (StuckAnim.Alive()) StuckAnim!.Play();
    }

    protected override void Update()
    {
        if (!InUse && Life <= 0f) return;
        if (_stuck && !FollowHost())
        {
            // The car it rode on is gone (blown up, or taken off the road): it drops off and goes off here.
            _stuckTarget = null;
            Life = 0f;
        }
        Life -= Runtime.GameTime.DeltaTime;
        if (Life > 0f) return;
        if (_stuckTarget != null && _fuse)
        {
            Hurt(_stuckTarget, Damage, AmmoTypes.TackyRocket);
            PlayHitRocketIfPlayer();
        }
        var visible = (Body != null && Body.IsVisible) || (StuckAnim.Alive() && StuckAnim!.AnimSpriteRenderer is { } r && r.IsVisible);
        var at = Transform.Position;
        SceneObject.SetActive(false);
        Explode(at, visible);
    }

    // Rides with the body it is stuck to; false once that body or its car is gone.
    private bool FollowHost()
    {
        var host = _host;
        if (host == null || host.SceneObject.IsDestroyed || !host.SceneObject.ActiveInHierarchy) return false;
        if (_stuckTarget != null && (!_stuckTarget.IsAlive || _stuckTarget.IsGone())) return false;
        Transform.SetPositionAndRotation(host.TransformPoint(_hostLocal), host.Rotation + _hostRotation);
        return true;
    }
}
