/*
 * Burns targets in front of the muzzle for as long as shots keep coming. A firing gun calls Spawn
 * and then Shoot each frame: Spawn marks the flame in use, while Shoot refills its life, keeps the
 * visuals running and sends three rays through Burn. Update counts that life down, so when the
 * calls cease the jet lingers for LifeTime before StopFire ends it.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The flame jet: three short rays fanned a little downwards, recast every frame while the gun fires.
/// Fire goes through the ground and through cars, so every target on a ray burns, once per ray.
/// </summary>
public sealed class Flame : Ammo
{
    public ParticleSystem? FlameParticles;
    /// <summary>Reach of the rays.</summary>
    public float Reach = 15f;

    private ParticleSystem[] _particles = Array.Empty<ParticleSystem>();
    private SpriteAnim[] _anims = Array.Empty<SpriteAnim>();
    private readonly List<ITarget> _burnt = new();

    public bool IsBurning => FlameParticles != null && FlameParticles.IsPlaying;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Transform.SetParent(spawnPoint, false);
        FlameParticles ??= GetComponent<ParticleSystem>();
        var particles = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(particles, includeInactive: true);
        _particles = particles.ToArray();
        var anims = new List<SpriteAnim>();
        SceneObject.GetComponentsInChildren(anims, includeInactive: true);
        _anims = anims.ToArray();
        InUse = false;
        // Must come after both arrays are filled, since StopFire walks them.
        StopFire();
    }

    public override void Spawn()
    {
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0f;
        InUse = true;
    }

    public override void Shoot()
    {
        Life = LifeTime;
        // Shoot repeats every firing frame, so the particles start only when the main system is
        // idle; otherwise just the animations are continued.
        if (FlameParticles != null && !FlameParticles.IsPlaying)
        {
            for (var i = 0; i < _particles.Length; i++) _particles[i].Play(false);
            for (var i = 0; i < _anims.Length; i++) _anims[i].Play();
        }
        else for (var i = 0; i < _anims.Length; i++) _anims[i].Continue();
        var r = Forward;
        var up = Transform.Up;
        up = up.LengthSquared() > 1e-12f ? Vector2.Normalize(up) : Vector2.UnitY;
        // With forward (1, 0) and up (0, 1) this gives (1, 0.1), about 6 degrees above the middle
        // ray; the third becomes about (0.995, -0.1), as far below it.
        var second = r + 0.1f * up;
        var third = Vector2.Normalize(second) - 0.2f * up;
        var origin = Transform.Position;
        var amount = Damage * Runtime.GameTime.DeltaTime;
        Burn(origin, r, amount);
        Burn(origin, second, amount);
        Burn(origin, third, amount);
    }

    // Every target along the ray, each once however many of its bodies the ray crosses.
    private void Burn(Vector2 origin, Vector2 direction, float amount)
    {
        var hits = AllHits(origin, direction, Reach);
        // Cleared for each ray, so rays add up: with Damage 30 and a 0.02 s frame, a target on all
        // three gets 3 x 0.6 = 1.8.
        _burnt.Clear();
        for (var i = 0; i < hits.Count; i++)
        {
            var target = TargetLookup.TargetOf(hits[i].Collider);
            if (target == null || _burnt.Contains(target)) continue;
            _burnt.Add(target);
            Hurt(target, amount, AmmoTypes.Flame);
        }
    }

    protected override void Update()
    {
        // Lets the visuals be stopped once per burst, not again on every idle frame.
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life > 0f) return;
        InUse = false;
        StopFire();
    }

    private void StopFire()
    {
        for (var i = 0; i < _particles.Length; i++) _particles[i].Stop(false);
        for (var i = 0; i < _anims.Length; i++) _anims[i].Stop();
    }
}
