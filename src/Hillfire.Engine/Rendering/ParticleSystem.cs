using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Sprite particles: continuous emission and bursts, start lifetime, speed, direction with spread
/// and size, size and colour over life, gravity, world or local simulation. The buffer is sized
/// once from <see cref="MaxParticles"/>, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Sprite? Sprite;
    public bool PlayOnAwake = true;
    public bool Looping = true;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();
    public float StartLifetime = 1f;
    public float StartSpeed = 2f;
    /// <summary>Extra random speed 0…this added to each particle.</summary>
    public float StartSpeedRandom;
    public float StartSize = 0.3f;
    /// <summary>Emission direction in degrees (local, counter-clockwise from +x).</summary>
    public float Angle = 90f;
    /// <summary>Full width of the random cone around <see cref="Angle"/>, in degrees.</summary>
    public float AngleSpread = 30f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float EmitRadius;
    /// <summary>Size multiplier at birth and at death, interpolated over life.</summary>
    public float SizeStartMultiplier = 1f;
    public float SizeEndMultiplier = 1f;
    /// <summary>Colour at death; particles blend from <see cref="Renderer.Color"/> to this.</summary>
    public Rgba EndColor = Rgba.White;
    /// <summary>Acceleration in world units per second².</summary>
    public Vector2 Gravity;
    public bool WorldSpace = true;
    /// <summary>Each particle turns at a random rate up to this many degrees per second either way.</summary>
    public float SpinSpeed;
    /// <summary>Particles point along their motion (streaks) instead of their own rotation.</summary>
    public bool AlignToVelocity;
    /// <summary>Particles keep the sprite's proportions (the size is their width) instead of a square.</summary>
    public bool KeepSpriteAspect;
    /// <summary>Pictures a particle shows in turn over its life (empty: <see cref="Sprite"/> throughout).</summary>
    public Sprite?[] LifeFrames = Array.Empty<Sprite?>();
    public int MaxParticles = 200;
    public bool UseUnscaledTime;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _time;
    private float _emitDebt;
    private uint _rng;

    public int ParticleCount => _count;
    public bool IsPlaying => _playing;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected internal override void Awake()
    {
        _rng = (uint)SceneObject.Id * 2654435761u | 1u;
        EnsureBuffer();
        if (PlayOnAwake) _playing = true;
    }

    public void Play(bool withChildren = true)
    {
        EnsureBuffer();
        if (!_playing) { _time = 0f; _emitDebt = 0f; }
        _playing = true;
        _lastBurstTime = -1f;
        if (!withChildren) return;
        var children = Children();
        for (var i = 0; i < children.Count; i++) children[i].Play(false);
    }

    /// <summary>Stops emitting; <paramref name="clear"/> also removes the live particles.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
        if (!withChildren) return;
        var children = Children();
        for (var i = 0; i < children.Count; i++) children[i].Stop(false, clear);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (!withChildren) return;
        var children = Children();
        for (var i = 0; i < children.Count; i++) children[i].Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    private readonly List<ParticleSystem> _children = new();

    // Searched again on every call (children come and go), into a list kept for it: a wheel's dust
    // starts and stops many times a second and must not allocate.
    private List<ParticleSystem> Children()
    {
        _children.Clear();
        SceneObject.GetComponentsInChildren(_children, includeInactive: true);
        _children.Remove(this);
        return _children;
    }

    private void EnsureBuffer()
    {
        var n = Math.Clamp(MaxParticles, 0, 100_000);
        if (_particles.Length == n) return;
        Array.Resize(ref _particles, n);
        _count = Math.Min(_count, n);
    }

    private float _lastBurstTime = -1f;

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_particles.Length != MaxParticles) EnsureBuffer();
        // Age and move.
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[_count - 1];
                _count--;
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!_playing) return;

        var cycle = Duration > 0f ? Duration : float.MaxValue;
        var start = _time;
        _time += dt;
        foreach (var b in Bursts)
        {
            // A burst fires when the cycle clock passes its time (t = 0 fires on the first frame).
            if (b.Time > start && b.Time <= _time || (b.Time <= 0f && start == 0f && _lastBurstTime < 0f))
                Emit(b.Count);
        }
        _lastBurstTime = start;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _particles.Length) Spawn();
        }
        if (_time >= cycle)
        {
            if (Looping) { _time -= cycle; _lastBurstTime = -1f; }
            else _playing = false;
        }
    }

    private float NextFloat()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var worldAngle = WorldSpace ? Transform.Rotation : 0f;
        var a = (Angle + worldAngle + (NextFloat() - 0.5f) * AngleSpread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            var r = EmitRadius * MathF.Sqrt(NextFloat());
            var t = NextFloat() * MathF.PI * 2f;
            offset = new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        p.Position = WorldSpace ? Transform.Position + offset : offset;
        p.Velocity = dir * (StartSpeed + StartSpeedRandom * NextFloat());
        p.Age = 0f;
        p.Lifetime = Math.Max(0.01f, StartLifetime);
        p.Size = StartSize;
        p.Rotation = NextFloat() * 360f;
        p.Spin = SpinSpeed != 0f ? (NextFloat() * 2f - 1f) * SpinSpeed : 0f;
    }

    /// <summary>Drawn rotation of a particle in degrees (world space).</summary>
    public float DrawRotation(in Particle p)
    {
        if (!AlignToVelocity) return p.Rotation;
        var v = WorldSpace ? p.Velocity : Transform.TransformDirection(p.Velocity);
        return v.LengthSquared() > 1e-10f ? MathF.Atan2(v.Y, v.X) * (180f / MathF.PI) : p.Rotation;
    }

    /// <summary>The picture a particle shows at its age.</summary>
    public Sprite? SpriteOf(in Particle p)
    {
        var n = LifeFrames.Length;
        if (n == 0) return Sprite;
        return LifeFrames[Math.Min(n - 1, (int)(p.Life01 * n))];
    }

    /// <summary>Height over width of a drawn particle.</summary>
    public float DrawAspect => (KeepSpriteAspect || AlignToVelocity) && Sprite != null && Sprite.Size.X > 1e-6f ? Sprite.Size.Y / Sprite.Size.X : 1f;

    /// <summary>Size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * (SizeStartMultiplier + (SizeEndMultiplier - SizeStartMultiplier) * p.Life01);

    public Rgba ColorOf(in Particle p) => Rgba.Lerp(Color, EndColor, p.Life01);

    /// <summary>World position of a particle.</summary>
    public Vector2 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    public override (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            if (_count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                var w = WorldPosition(_particles[i]);
                var s = new Vector2(SizeOf(_particles[i]) * 0.5f);
                min = Vector2.Min(min, w - s);
                max = Vector2.Max(max, w + s);
            }
            return (min, max);
        }
    }
}
