using System.Numerics;
using Hillfire.Game.Tests.Weapons;
using SceneControls;
using Vehicle;
using S = Vehicle.PlayerVehicle.Specials;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>
/// The player's two special slots: what a special box gives by its weights and the vehicle's
/// needs, the start boosters (applied once a race, however often asked), the second slot moving
/// up 0.2 s after the first is fired, and a held button firing once.
/// </summary>
public class SpecialSlotTests
{
    public static TheoryData<float, float, float, float, float, bool, bool, bool, S> Draws => new()
    {
        // ammo, armor, car, mina weights; r; needAmmo, needArmor, canSpecial → gift
        { 1, 1, 1, 1, 0.6f, true, true, true, S.Ammo },      // car < 0.25, mine < 0.5, ammo < 0.75
        { 1, 1, 1, 1, 0.2f, true, true, true, S.Car },
        { 1, 1, 1, 1, 0.9f, true, true, true, S.Armor },
        { 1, 1, 1, 3, 0.3f, false, false, true, S.Mina },    // no need: car 1/4, else the mine
        { 1, 3, 1, 1, 0.3f, true, true, false, S.Armor },    // no free slot: ammo 1/4, else the shield
        { 1, 1, 1, 1, 0.9f, false, false, false, S.Armor },  // full magazine, shield on, slots full: the shield again
        { 0, 0, 0, 0, 0.5f, true, false, true, S.Ammo },     // all weights zero: by need
        { 0, 0, 0, 0, 0.5f, false, true, true, S.Armor },
        { 0, 0, 0, 0, 0.5f, true, true, false, S.Ammo },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_special_box_gives_by_its_weights_among_what_the_vehicle_can_use(float ammo, float armor, float car, float mina, float r,
        bool needAmmo, bool needArmor, bool canSpecial, S gift) =>
        Assert.Equal(gift, SpecialBoxDraw.Pick(ammo, armor, car, mina, r, needAmmo, needArmor, canSpecial));

    private static (ShootingRange Range, PlayerVehicle Car) Armed(bool car, bool mina)
    {
        var r = new ShootingRange();
        var d = r.Fixture.Data.GameData;
        d.BoosterCarActive = car;
        d.BoosterMinaActive = mina;
        d.BoosterCar = d.BoosterMina = 3;
        var v = r.Fixture.Spawn(0, new Vector2(0f, 1.3f));
        r.Tick();
        return (r, v);
    }

    [Fact]
    public void Both_specials_chosen_put_the_car_first_and_the_mine_second_once_a_race_and_the_mine_moves_up_after_the_car_goes()
    {
        var (r, car) = Armed(car: true, mina: true);
        using var _ = r;
        var d = r.Fixture.Data.GameData;
        car.ApplyStartBoosters();
        car.ApplyStartBoosters();   // the confirm button, then the green light
        Assert.Equal((2, 2), (d.BoosterCar, d.BoosterMina));
        Assert.Equal((LevelController.Specials.SmallCar, LevelController.Specials.Mina), (car.Slot1, car.Slot2));

        car.SpecialShot();
        Assert.Equal(1, r.Race.SmallCars);
        Assert.Equal(LevelController.Specials.None, car.Slot1);
        r.Fixture.Run(0.1f);
        Assert.Equal(LevelController.Specials.None, car.Slot1);
        r.Fixture.Run(0.2f);
        Assert.Equal((LevelController.Specials.Mina, LevelController.Specials.None), (car.Slot1, car.Slot2));
        Assert.Equal(LevelController.Specials.Mina, r.Race.Icons[^1]);
        Assert.Equal(1, car.SpecialsUsed);
    }

    [Fact]
    public void Firing_the_second_slot_before_the_move_keeps_the_first_slot_empty()
    {
        var (r, car) = Armed(car: true, mina: true);
        using var _ = r;
        car.ApplyStartBoosters();
        car.SpecialShot();
        car.SpecialShot2();
        r.Fixture.Run(0.5f);
        Assert.Equal((LevelController.Specials.None, LevelController.Specials.None), (car.Slot1, car.Slot2));
        Assert.Equal((1, 1), (r.Race.SmallCars, r.Race.Mines));
        Assert.Equal(2, car.SpecialsUsed);
    }

    [Fact]
    public void A_held_special_button_fires_once_even_when_the_second_slot_moves_up_under_it_and_fires_again_on_the_next_press()
    {
        var (r, car) = Armed(car: true, mina: true);
        using var _ = r;
        var controls = new TouchControls(r.Runtime, car);
        car.ApplyStartBoosters();
        controls.Hold("SpecialButton");
        r.Fixture.Run(1f);
        Assert.Equal((1, 0), (r.Race.SmallCars, r.Race.Mines));
        Assert.Equal(LevelController.Specials.Mina, car.Slot1);
        controls.Release("SpecialButton");
        r.Fixture.Run(0.1f);
        controls.Hold("SpecialButton");
        r.Fixture.Run(0.1f);
        Assert.Equal(1, r.Race.Mines);
    }

    [Fact]
    public void A_mine_over_a_gap_stays_in_its_slot_for_the_next_press()
    {
        var (r, car) = Armed(car: false, mina: true);
        using var _ = r;
        car.ApplyStartBoosters();
        r.Race.RoadBelow = false;
        car.SpecialShot();
        Assert.Equal((0, LevelController.Specials.Mina), (r.Race.Mines, car.Slot1));
        r.Race.RoadBelow = true;
        car.SpecialShot();
        Assert.Equal((1, LevelController.Specials.None), (r.Race.Mines, car.Slot1));
    }
}
