using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Vehicle;

namespace SceneControls;

// The fight: the pooled effects the projectiles ask for, the pick-up icon, and the player's shots,
// hits, damage and destructions for the run report.
public sealed partial class LevelController
{
    private int _playerHits;

    /// <summary>Hits the player's projectiles made on targets this race.</summary>
    public int PlayerHits => _playerHits;

    /// <summary>Shots that left the player's gun this race.</summary>
    // Read from the objects even once the scene is going: the counts are theirs to the end.
    public int PlayerShots => Player?.VehicleGun?.ShotsFired ?? 0;

    /// <summary>Effects made before the race, enough for a busy fight, so the pools need not grow while it runs.</summary>
    public const int ExplosionsAtStart = 4, HitEffectsAtStart = 10, PlasmaSplashesAtStart = 4;

    private void PrewarmPools()
    {
        var settings = Hillfire.Game.Data.GeneralSettings.Instance;
        while (_explosions.Count < ExplosionsAtStart && Grow(_explosions, settings.ExplosionTemplate, e => e.Init()) != null) { }
        while (_hitEffects.Count < HitEffectsAtStart && Grow(_hitEffects, settings.HitEffectTemplate, e => e.Init()) != null) { }
        while (_plasmaSplashes.Count < PlasmaSplashesAtStart && Grow(_plasmaSplashes, settings.PlasmaSplashTemplate, p => p.Stop()) != null) { }
    }

    void IVehicleRace.SpawnExplosion(Vector2 position) => NextExplosion?.Spawn(position, ParentTransform);

    void IVehicleRace.SpawnHitEffect(Vector2 position, Transform? parent) => NextHitEffect?.Spawn(position, parent);

    void IVehicleRace.SpawnPlasmaSplash(Vector2 position, Transform? parent)
    {
        var splash = NextPlasmaSplash;
        if (splash == null) return;
        var t = splash.Transform;
        var on = parent != null && !parent.SceneObject.IsDestroyed ? parent : ParentTransform;
        if (t.Parent != on) t.SetParent(on, true);
        t.Position = position;
        splash.SceneObject.SetActive(true);
        splash.Play(false);
        splash.GetComponentInChildren<SpriteAnim>()?.Play();
    }

    void IVehicleRace.RecordHit(int shooterId)
    {
        if (Player.Alive() && shooterId == Player!.Id) _playerHits++;
    }

    void IVehicleRace.ShowPickUp(Sprite? picture)
    {
        if (picture != null) PickUpImage?.ShowImage(picture);
    }

    // The headless report's fight fields; written when the race is decided and when the scene goes.
    private void ReportCombat()
    {
        if (Player == null) return;
        var report = Runtime.Report;
        report["shots"] = PlayerShots;
        report["hits"] = _playerHits;
        report["damage_taken"] = Math.Round(Player.DamageTaken, 1);
        report["deaths"] = Player.Deaths;
        ReportSpecials();
    }
}
