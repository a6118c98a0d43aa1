using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// A second camera point that runs level with the vehicle in x and eases in y toward the road
/// ahead, so the framing camera shows the coming road without jumping on every bump.
/// </summary>
public sealed class AdditionalCameraTarget : Behaviour
{
    // Past this the road is too far below to share the frame with the car anyway (the camera opens to 16).
    public const float ViewDistance = 60f;
    public static readonly Vector2 ProbeDirection = new(0.31622776f, -0.94868326f);

    public Transform? MainTarget;
    public float MaxSpeedDistance = 50f;
    public float MinSpeed = 25f;
    public float MaxSpeed = 100f;

    private float _moveSpeed = 25f;
    private bool _placed;

    protected override void Start() => JumpToTarget();

    protected override void FixedUpdate()
    {
        if (MainTarget == null || MainTarget.SceneObject.IsDestroyed) return;
        if (!_placed) JumpToTarget();
        var own = Transform.Position;
        var main = MainTarget.Position;
        var maxStep = _moveSpeed * Runtime.GameTime.FixedDeltaTime;
        float y;
        var world = Runtime.Get<PhysicsWorld>();
        if (world != null && world.Raycast(main, ProbeDirection, ViewDistance, out var hit, RaceLayers.RoadMask(Runtime)))
        {
            var distance = MathF.Abs(own.Y - hit.Point.Y);
            _moveSpeed = MinSpeed + (MaxSpeed - MinSpeed) * Math.Clamp(distance / MaxSpeedDistance, 0f, 1f);
            maxStep = _moveSpeed * Runtime.GameTime.FixedDeltaTime;
            y = own.Y - Math.Clamp(own.Y - hit.Point.Y, -maxStep, maxStep);
        }
        else
        {
            _moveSpeed = MinSpeed;
            maxStep = _moveSpeed * Runtime.GameTime.FixedDeltaTime;
            y = own.Y + Math.Clamp(main.Y - own.Y, -maxStep, maxStep);
        }
        Transform.Position = new Vector2(main.X, y);
    }

    /// <summary>Stands on the main target at once (the race start moves it far from where it was built).</summary>
    public void JumpToTarget()
    {
        if (MainTarget == null) return;
        Transform.Position = MainTarget.Position;
        _placed = true;
    }
}
