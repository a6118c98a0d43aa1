/*
 * Loads the vehicle test scene by name and checks what it spawns and how keys steer it. The plain
 * name takes the vehicle selected in the save, while a suffix names vehicle and upgrade level.
 * Each load is followed by 0.2 s of frames before the vehicle is looked up.
 */
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class VehicleTestSceneTests
{
    [Theory]
    [InlineData(Key.Right, 1, 1f)]
    [InlineData(Key.A, -1, 1f)]
    [InlineData(Key.Down, 0, -1f)]
    public void Keys_hold_the_on_screen_controls(Key key, int tilt, float drive)
    {
        var f = new VehicleFixture();
        f.Runtime.Scenes.LoadScene(VehicleTestScene.Name);
        f.Run(0.2f);
        var v = f.Runtime.FindObjectOfType<PlayerVehicle>()!;
        Assert.Equal((0, 1f), (v.HInput, v.VInput));
        f.Runtime.Get<Input>()!.SetKey(key, true);
        // The first check shows it driving forward untouched, so these frames must bring the key's
        // effect through.
        f.Run(3 / 60f);
        Assert.Equal((tilt, drive), (v.HInput, v.VInput));
    }

    [Fact]
    public void The_scene_drives_the_selected_vehicle_at_the_asked_upgrade_without_changing_the_save()
    {
        var f = new VehicleFixture();
        f.Data.CurrentVehicle = 4;
        f.Runtime.Scenes.LoadScene(VehicleTestScene.Name);
        f.Run(0.2f);
        Assert.Equal(4, f.Runtime.FindObjectOfType<PlayerVehicle>()!.VehicleNumber);

        f.Runtime.Scenes.LoadScene(VehicleTestScene.Name + "_1_3");
        f.Run(0.2f);
        var v = f.Runtime.FindObjectOfType<PlayerVehicle>()!;
        Assert.Equal(1, v.VehicleNumber);
        // Level 3 adds 3 × 50 = 150 to the level 0 health, counted over health and armor together.
        Assert.Equal(f.Data.Health(1, 0) + 3 * 50f, v.MaxHealth + v.MaxArmor, 1);
        var record = f.Data.GameData.VehicleDatas[1];
        Assert.Equal((0, 0, 0, 0), (record.EngineLevel, record.WheelLevel, record.WeaponLevel, record.ArmorLevel));
    }
}
