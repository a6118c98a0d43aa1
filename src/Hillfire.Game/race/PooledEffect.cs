using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// A short effect the race keeps in a pool: hidden and free until spawned somewhere, then shown
/// for <see cref="LifeTime"/> seconds, after which it hides itself, goes back under the parent it
/// was made under and is free again. Its particle systems and frame animations (its own and its
/// children's) all start together.
/// </summary>
public abstract class PooledEffect : Behaviour
{
    public bool InUse;
    public float LifeTime = 1f;

    private float _timeToHide;
    private Transform? _defaultParent;
    private ParticleSystem[] _particles = Array.Empty<ParticleSystem>();
    private SpriteAnim[] _anims = Array.Empty<SpriteAnim>();
    private bool _initialised;

    /// <summary>The particle system named on the template; the object's own when none is.</summary>
    protected abstract ParticleSystem? MainParticles { get; set; }

    public Transform? DefaultParent => _defaultParent;
    public float TimeToHide => _timeToHide;

    /// <summary>Finds its parts, remembers its parent (the race's effect holder when it has none) and hides.</summary>
    public void Init()
    {
        MainParticles ??= GetComponent<ParticleSystem>();
        // Gathered once: a spawn then starts them without searching or allocating.
        var particles = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(particles, includeInactive: true);
        _particles = particles.ToArray();
        var anims = new List<SpriteAnim>();
        SceneObject.GetComponentsInChildren(anims, includeInactive: true);
        _anims = anims.ToArray();
        _defaultParent = Transform.Parent ?? VehicleRace.Of(Runtime).ParentTransform;
        _initialised = true;
        RestoreDefault();
    }

    /// <summary>Free again: hidden, stopped, back under its own parent.</summary>
    public void RestoreDefault()
    {
        InUse = false;
        _timeToHide = LifeTime;
        if (Transform.Parent != _defaultParent) Transform.SetParent(_defaultParent, true);
        for (var i = 0; i < _particles.Length; i++) _particles[i].Stop(false, clear: true);
        for (var i = 0; i < _anims.Length; i++) _anims[i].Stop();
        SceneObject.SetActive(false);
    }

    public void Spawn(Vector2 position) => Spawn(position, null);

    /// <summary>Shows the effect at <paramref name="position"/>, riding along with <paramref name="parent"/> when one is given.</summary>
    public void Spawn(Vector2 position, Transform? parent)
    {
        if (!_initialised) Init();
        InUse = true;
        _timeToHide = LifeTime;
        if (parent != null && !parent.SceneObject.IsDestroyed && parent != Transform.Parent) Transform.SetParent(parent, true);
        Transform.Position = position;
        SceneObject.SetActive(true);
        for (var i = 0; i < _particles.Length; i++) _particles[i].Play(false);
        for (var i = 0; i < _anims.Length; i++) _anims[i].Play();
        OnSpawned();
    }

    /// <summary>After the effect is shown and started.</summary>
    protected virtual void OnSpawned() { }

    protected override void Update()
    {
        if (!InUse) return;
        _timeToHide -= Runtime.GameTime.DeltaTime;
        if (_timeToHide <= 0f) RestoreDefault();
    }

    // Hidden along with what it rode on (a car blown up): it is over by the time that comes back.
    protected override void OnDisable()
    {
        if (InUse) _timeToHide = 0f;
    }
}
