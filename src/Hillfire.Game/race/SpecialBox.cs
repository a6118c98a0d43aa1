using Hillfire.Engine;
using Hillfire.Game.Weapons;

namespace Hillfire.Game.Race;

/// <summary>
/// A box with a special inside (ammunition, a shield, a small car or a mine by its weights). Every
/// vehicle opens it at most once; the box stays for the others. Without <see cref="Bot"/> only the
/// player may open it, and an opponent that drives through is still counted as having been there.
/// </summary>
public sealed class SpecialBox : Behaviour
{
    public float AmmoProbably = 0.4f, ArmorProbably = 0.3f, CarProbably = 0.15f, MinaProbably = 0.15f;
    /// <summary>Opponents may open it too.</summary>
    public bool Bot = true;
    /// <summary>Shown once the player has opened the box.</summary>
    public SpriteRenderer? Picture;
    public Sprite? UsedSprite;
    public string OpenSound = "PickUp_Item";

    private readonly List<int> _vehiclesId = new();

    /// <summary>Ids of the vehicles that have been through the box.</summary>
    public IReadOnlyList<int> VehiclesId => _vehiclesId;

    protected override void OnTriggerEnter(Collider other)
    {
        // Keyed by the vehicle, not by the collider that touched: a car's wheels are objects of their own.
        var target = PropContact.VehicleOf(other);
        if (target is not IVehicle vehicle) return;
        if (_vehiclesId.Contains(target.Id)) return;
        _vehiclesId.Add(target.Id);
        var player = PropContact.IsPlayer(target);
        if (!Bot && !player) return;
        if (player)
        {
            if (OpenSound.Length > 0) Runtime.Get<AudioService>()?.PlayOneShot(OpenSound);
            if (Picture != null && UsedSprite != null) Picture.Sprite = UsedSprite;
        }
        vehicle.ApplyExtras(AmmoProbably, ArmorProbably, CarProbably, MinaProbably);
    }
}
