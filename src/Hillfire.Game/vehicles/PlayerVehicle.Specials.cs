using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Weapons;
using SceneControls;

namespace Vehicle;

// The two special slots (a mine or a small car each; the second only with the bonus slot, or from
// the start boosters), the start boosters, and what a special box gives.
public sealed partial class PlayerVehicle
{
    /// <summary>What a special box can give.</summary>
    public enum Specials { None = 0, Mina = 1, Car = 2, Ammo = 3, Armor = 4 }

    /// <summary>Seconds after the first slot is fired before the second slot's special moves into it.</summary>
    public const float SlotMoveDelay = 0.2f;

    private bool _hasCar, _hasMina, _hasCar2, _hasMina2;
    // A press fires once; the button must be let go before it fires again.
    private bool _special1Armed = true, _special2Armed = true;
    private bool _startBoostersApplied;

    /// <summary>What the first slot holds.</summary>
    public LevelController.Specials Slot1 => _hasCar ? LevelController.Specials.SmallCar : _hasMina ? LevelController.Specials.Mina : LevelController.Specials.None;
    /// <summary>What the second slot holds.</summary>
    public LevelController.Specials Slot2 => _hasCar2 ? LevelController.Specials.SmallCar : _hasMina2 ? LevelController.Specials.Mina : LevelController.Specials.None;

    /// <summary>Mines laid and small cars launched this race.</summary>
    public int SpecialsUsed { get; private set; }

    /// <summary>Whether this race's start boosters have been applied.</summary>
    public bool StartBoostersApplied => _startBoostersApplied;

    private bool Slot1Empty => !_hasCar && !_hasMina;
    private bool Slot2Empty => !_hasCar2 && !_hasMina2;

    private static bool HasAdditionalSlot => DataManager.Instance?.GameData.HasAdditionalSlot ?? false;

    // Each special button fires on its press and is re-armed on its release: a press still held when
    // the second slot's special has moved into the first does not fire that one too. The held flags
    // stay as the controls report them; the latch, not clearing them, keeps a press to one shot.
    private void SpecialButtons()
    {
        if (_specialShoot)
        {
            if (_special1Armed)
            {
                _special1Armed = false;
                SpecialShot();
            }
        }
        else _special1Armed = true;
        if (_specialShoot2)
        {
            if (_special2Armed)
            {
                _special2Armed = false;
                SpecialShot2();
            }
        }
        else _special2Armed = true;
    }

    /// <summary>Fires the first slot: a small car off at the vehicle's speed, or a mine on the road below.</summary>
    public void SpecialShot()
    {
        if (!Slot2Empty) Invoke(nameof(MoveAdditionalBoosterToMainSlot), SlotMoveDelay);
        var race = VehicleRace.Current;
        if (_hasCar)
        {
            PlaySound("SmallCarStart");
            race.LaunchSmallCar(Id, Transform.Position, Chassis?.Velocity ?? default);
            _hasCar = false;
            SpecialsUsed++;
            race.UpdateSpecialIcon(LevelController.Specials.None);
        }
        // Over a gap there is no road to lay a mine on: it stays in the slot for the next press.
        if (_hasMina && race.SpawnMine(Id, Transform.Position))
        {
            PlaySound("MinaStart");
            _hasMina = false;
            SpecialsUsed++;
            race.UpdateSpecialIcon(LevelController.Specials.None);
        }
    }

    /// <summary>Fires the second slot; its special then no longer moves into the first.</summary>
    public void SpecialShot2()
    {
        CancelInvoke(nameof(MoveAdditionalBoosterToMainSlot));
        var race = VehicleRace.Current;
        if (_hasCar2)
        {
            PlaySound("SmallCarStart");
            race.LaunchSmallCar(Id, Transform.Position, Chassis?.Velocity ?? default);
            _hasCar2 = false;
            SpecialsUsed++;
            race.UpdateSpecialIcon2(LevelController.Specials.None);
        }
        if (_hasMina2 && race.SpawnMine(Id, Transform.Position))
        {
            PlaySound("MinaStart");
            _hasMina2 = false;
            SpecialsUsed++;
            race.UpdateSpecialIcon2(LevelController.Specials.None);
        }
    }

    /// <summary>Moves the second slot's special into an empty first slot.</summary>
    public void MoveAdditionalBoosterToMainSlot()
    {
        CancelInvoke(nameof(MoveAdditionalBoosterToMainSlot));
        if (!Slot1Empty) return;
        var race = VehicleRace.Current;
        if (_hasMina2)
        {
            _hasMina2 = false;
            _hasMina = true;
            race.UpdateSpecialIcon2(LevelController.Specials.None);
            race.UpdateSpecialIcon(LevelController.Specials.Mina);
        }
        else if (_hasCar2)
        {
            _hasCar2 = false;
            _hasCar = true;
            race.UpdateSpecialIcon2(LevelController.Specials.None);
            race.UpdateSpecialIcon(LevelController.Specials.SmallCar);
        }
    }

    /// <summary>
    /// The boosters chosen for the race, from the stock: a small car and a mine (both: the car in the
    /// first slot and the mine in the second), the shield, a double magazine. Once a race, however
    /// often it is asked (the confirm button and the green light both ask); the stock is saved at once.
    /// </summary>
    public void ApplyStartBoosters()
    {
        if (_startBoostersApplied) return;
        _startBoostersApplied = true;
        var race = VehicleRace.Current;
        // The tutorial race shows no booster window, so nothing chosen for it is spent there.
        if (race.TutorialLevel) return;
        var dm = DataManager.Instance;
        if (dm == null) return;
        var d = dm.GameData;
        var car = d.BoosterCarActive && d.BoosterCar > 0;
        var mina = d.BoosterMinaActive && d.BoosterMina > 0;
        if (car && mina)
        {
            _hasCar = true;
            d.BoosterCar--;
            race.UpdateSpecialIcon(LevelController.Specials.SmallCar);
            _hasMina2 = true;
            d.BoosterMina--;
            race.UpdateSpecialIcon2(LevelController.Specials.Mina);
        }
        else if (mina)
        {
            d.BoosterMina--;
            _hasMina = true;
            race.UpdateSpecialIcon(LevelController.Specials.Mina);
        }
        else if (car)
        {
            d.BoosterCar--;
            _hasCar = true;
            race.UpdateSpecialIcon(LevelController.Specials.SmallCar);
        }
        if (d.BoosterArmorActive && d.BoosterArmor > 0)
        {
            d.BoosterArmor--;
            RaiseShield();
        }
        if (d.BoosterAmmoActive && d.BoosterAmmo > 0)
        {
            d.BoosterAmmo--;
            if (VehicleGun.Alive()) VehicleGun!.RestoreAmmoWithMult2();
        }
        dm.SaveGame(false);
    }

    /// <summary>
    /// A special box was touched. In the tutorial its kind is its one weight above 10 (each lesson's
    /// box gives its special); otherwise a draw by the weights among what the vehicle can use.
    /// </summary>
    public void ApplyExtras(float ammo, float armor, float car, float mina)
    {
        var race = VehicleRace.Current;
        if (race.TutorialLevel)
        {
            if (car > 10f)
            {
                Log.Info("car");
                _hasCar = true;
                race.UpdateSpecialIcon(LevelController.Specials.SmallCar);
                race.ShowPickUp(Sprite(GeneralSettings.Instance.SmallCarSprite));
                race.TController?.ShowCarWindow();
            }
            else if (mina > 10f)
            {
                Log.Info("mina");
                _hasMina = true;
                race.UpdateSpecialIcon(LevelController.Specials.Mina);
                race.ShowPickUp(Sprite(GeneralSettings.Instance.MinaSprite));
            }
            else if (armor > 10f)
            {
                Log.Info("armor");
                GrantShield();
                race.TController?.ShowShieldWindow();
            }
            else
            {
                Log.Info("else");
                GrantAmmo();
            }
            return;
        }

        var r = Runtime.Random.Value;
        var needAmmo = VehicleGun.Alive() && VehicleGun!.ChargeLevel < 1f;
        var needArmor = _core.HitPoints.Shield < 1f;
        var canSpecial = Slot1Empty || (HasAdditionalSlot && Slot2Empty);
        Log.Info("ammo: " + needAmmo + " armor: " + needArmor + " special: " + canSpecial);
        switch (SpecialBoxDraw.Pick(ammo, armor, car, mina, r, needAmmo, needArmor, canSpecial))
        {
            case Specials.Car: GrantSpecial(car: true); break;
            case Specials.Mina: GrantSpecial(car: false); break;
            case Specials.Ammo: GrantAmmo(); break;
            default: GrantShield(); break;
        }
    }

    private void GrantSpecial(bool car)
    {
        var race = VehicleRace.Current;
        var kind = car ? LevelController.Specials.SmallCar : LevelController.Specials.Mina;
        if (Slot1Empty)
        {
            if (car) _hasCar = true; else _hasMina = true;
            race.UpdateSpecialIcon(kind);
        }
        else
        {
            if (car) _hasCar2 = true; else _hasMina2 = true;
            race.UpdateSpecialIcon2(kind);
        }
        race.ShowPickUp(Sprite(car ? GeneralSettings.Instance.SmallCarSprite : GeneralSettings.Instance.MinaSprite));
    }

    private void GrantAmmo()
    {
        VehicleRace.Current.ShowPickUp(Sprite(GeneralSettings.Instance.AmmoSprite));
        if (VehicleGun.Alive()) VehicleGun!.RestoreAmmo();
    }

    private void GrantShield()
    {
        RaiseShield();
        VehicleRace.Current.ShowPickUp(Sprite(GeneralSettings.Instance.ArmorSprite));
    }

    // The glow shows, the damage smoke stops, and the shield is full.
    private void RaiseShield()
    {
        GlowArmor?.SetActive(true);
        _core.Parts.StopSmoke();
        _core.HitPoints.GrantShield();
    }

    private Sprite? Sprite(string? name) => Runtime.Content.TryGetSprite(name);
}
