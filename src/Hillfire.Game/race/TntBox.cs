using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Decor;

/// <summary>
/// An explosive crate: the guns may aim at it and shoot it up, and a car that rams it takes its
/// blast. Either way it goes off once, leaves a few charred planks flying and stays in the race's
/// target list as no longer alive. An extra collider of a crate (<see cref="_main"/> false) only
/// passes the bang on to the crate it belongs to.
/// </summary>
public sealed class TntBox : Behaviour, ITarget
{
    public float _maxHealth = 20f;
    public float _damage = 30f;
    public bool _main = true;
    public float _health;
    public SpriteRenderer? _st;
    /// <summary>Shown once the crate has lost half its health.</summary>
    public Sprite? DamagedSprite;
    /// <summary>Planks thrown when it goes off.</summary>
    public ParticleSystem? Pieces;
    /// <summary>Seconds the planks fly before the crate's object is put away.</summary>
    public float PiecesSeconds = 1.4f;

    private bool _exploded;
    private bool _damagedShown;

    public Transform TargetTransform => Transform;
    public Vector2 Position => Transform.Position;
    public int Id => SceneObject.Id;
    public bool IsAlive => _health > 0f;
    public bool Exploded => _exploded;

    /// <summary>A crate can always be aimed at while it stands; setting it changes nothing.</summary>
    public bool IsAvailable
    {
        get => !IsDestroyed;
        set { }
    }

    protected override void Start()
    {
        if (!_main) return;
        _health = _maxHealth;
        VehicleRace.Current.AddTarget(this);
        _st ??= GetComponent<SpriteRenderer>();
    }

    public void Damage(float damage, int id, Ammo.AmmoTypes ammoType)
    {
        if (!_main)
        {
            Crate?.Damage(damage, id, ammoType);
            return;
        }
        if (_health <= 0f) return;
        _health -= damage;
        if (_health <= 0f)
        {
            Explode();
            return;
        }
        if (!_damagedShown && _health <= _maxHealth / 2f && DamagedSprite != null && _st != null)
        {
            _damagedShown = true;
            _st.Sprite = DamagedSprite;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_exploded) return;
        var target = PropContact.VehicleOf(other);
        if (target == null) return;
        // A shot and a ram, or two wheels, in one step: the crate goes off for the first only.
        target.Damage(_damage, SceneObject.Id, Ammo.AmmoTypes.Undefined);
        Explode();
    }

    /// <summary>Goes off: the blast from the race's pool, a shake when on screen, the planks, and the crate is gone.</summary>
    public void Explode()
    {
        if (!_main)
        {
            Crate?.Explode();
            return;
        }
        if (_exploded) return;
        _exploded = true;
        _health = 0f;
        Log.Info("[TntBox] " + SceneObject.Name + " went off at frame " + Runtime.GameTime.FrameCount + ".");
        var race = VehicleRace.Current;
        race.SpawnExplosion(Position);
        if (_st != null && _st.IsVisible) race.Shake("LargeExplosion");
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        if (Pieces != null)
        {
            if (_st != null) _st.Enabled = false;
            Pieces.Play();
            Invoke(nameof(PutAway), PiecesSeconds);
        }
        else PutAway();
    }

    public void PutAway() => SceneObject.SetActive(false);

    private TntBox? Crate
    {
        get
        {
            var parent = Transform.Parent;
            var crate = parent?.SceneObject.GetComponentInParent<TntBox>();
            return crate != null && crate != this && crate._main ? crate : null;
        }
    }
}
