using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// A vehicle model standing in the garage: a still picture of its parts, no physics. The garage
/// swaps the plates, the wheels and the gun to show the upgrade levels the player has reached.
/// </summary>
public sealed class VehicleInGarage : Behaviour
{
    public SpriteRenderer? _frontArmor;
    public SpriteRenderer? _middleArmor;
    public SpriteRenderer? _rearArmor;
    public SpriteRenderer? _weaponBase;
    public SpriteRenderer? _frontWheel;
    public SpriteRenderer? _rearWheel;
    /// <summary>Wheels between the front and rear ones (six-wheelers); they change with the others.</summary>
    public List<SpriteRenderer> _middleWheels = new();

    public void SetArmorSprite(Sprite? front, Sprite? middle, Sprite? rear)
    {
        Set(_frontArmor, front);
        Set(_middleArmor, middle);
        Set(_rearArmor, rear);
    }

    public void SetWheelSprite(Sprite? wheel)
    {
        Set(_frontWheel, wheel);
        Set(_rearWheel, wheel);
        foreach (var w in _middleWheels) Set(w, wheel);
    }

    public void SetWeaponSprite(Sprite? weapon) => Set(_weaponBase, weapon);

    // A missing picture keeps the one the model was built with.
    private static void Set(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer != null && sprite != null) renderer.Sprite = sprite;
    }
}
