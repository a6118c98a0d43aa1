using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Content.Levels;

/// <summary>
/// Glides along a level's road at a steady pace, keeping the ground in the lower part of the
/// view. In developer mode the arrow keys pan (left/right) and zoom (up/down).
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    public float Speed = 12f;
    public float Lift = 3.5f;
    public float EndX = float.PositiveInfinity;

    private Camera? _camera;
    private float _groundY = float.NaN;
    private int _roadMask;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _roadMask = RaceLayers.RoadMask(Runtime);
    }

    protected override void LateUpdate()
    {
        float dt = Runtime.GameTime.UnscaledDeltaTime;
        float dx = Speed * dt;
        if (SceneObject.Runtime.Services.DeveloperMode)
        {
            var input = Runtime.Get<Input>()!;
            if (input.GetKey(Key.Right)) dx += 40f * dt;
            if (input.GetKey(Key.Left)) dx -= 52f * dt;
            if (_camera != null && input.GetKey(Key.Up)) _camera.OrthographicSize = MathF.Max(4f, _camera.OrthographicSize - 8f * dt);
            if (_camera != null && input.GetKey(Key.Down)) _camera.OrthographicSize = MathF.Min(40f, _camera.OrthographicSize + 8f * dt);
        }
        var p = Transform.Position;
        float x = MathF.Min(p.X + dx, EndX);
        float ground = GroundAt(Runtime, x, _roadMask);
        if (!float.IsNaN(ground))
            _groundY = float.IsNaN(_groundY) ? ground : _groundY + (ground - _groundY) * MathF.Min(1f, dt * 3f);
        Transform.Position = new Vector2(x, float.IsNaN(_groundY) ? p.Y : _groundY + Lift);
    }

    /// <summary>Height of the road under x, or NaN over a gap.</summary>
    public static float GroundAt(Runtime rt, float x, int mask) =>
        rt.Get<PhysicsWorld>() is { } world && world.Raycast(new Vector2(x, 2000f), -Vector2.UnitY, 4000f, out var hit, mask) ? hit.Point.Y : float.NaN;
}
