using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The laser beam: recast every frame while the gun fires, cut at the first thing it meets, where a
/// glowing end burns; a target there takes the damage for the frame's time.
/// </summary>
public sealed class Laser : Ammo
{
    private SpriteRenderer? _sr;
    private float _spriteLength = 1f;
    private Vector2 _scale = Vector2.One;
    private float _length;
    private SpriteAnim? _end;

    public float BeamLength => _length;
    /// <summary>The glow at the far end of the beam.</summary>
    public SpriteAnim? EndOfLaser => _end;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Transform.SetParent(spawnPoint, false);
        _sr = GetComponent<SpriteRenderer>();
        var w = _sr?.Sprite?.Size.X ?? 0f;
        _spriteLength = w > 1e-4f ? w : 1f;
        _scale = Transform.LocalScale;
        var template = Runtime.Content.TryGetTemplate(GeneralSettings.Instance.EndOfLaserTemplate);
        if (template == null) Log.Error("[Laser] The end-of-laser template \"" + GeneralSettings.Instance.EndOfLaserTemplate + "\" is not registered.");
        else
        {
            var obj = Runtime.Instantiate(template, Transform.Position, 0f, Transform.Parent);
            _end = obj?.GetComponent<SpriteAnim>() ?? obj?.GetComponentInChildren<SpriteAnim>(true);
        }
        SceneObject.SetActive(false);
        InUse = false;
    }

    protected override void OnEnable() => InUse = true;

    protected override void OnDisable()
    {
        InUse = false;
        if (_end.Alive()) _end!.Stop();
    }

    public override void Spawn()
    {
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0f;
        SceneObject.SetActive(true);
    }

    public override void Shoot()
    {
        Life = LifeTime;
        _length = TraceLength;
        if (FirstHit(Transform.Position, Forward, TraceLength, out var hit))
        {
            _length = MathF.Max(0f, hit.Distance);
            var target = TargetLookup.TargetOf(hit.Collider);
            if (target != null) Hurt(target, Damage * Runtime.GameTime.DeltaTime, AmmoTypes.Laser);
            if (_end.Alive())
            {
                _end!.SetPosition(hit.Point);
                _end.Continue();
            }
        }
        // Into the open the beam just fades out at its reach: no glow hanging in the air.
        else if (_end.Alive() && (_end!.IsPlaying || _end.IsPaused)) _end.Stop();
        Transform.LocalScale = new Vector2(_length / _spriteLength * _scale.X, _scale.Y);
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) SceneObject.SetActive(false);
    }
}
