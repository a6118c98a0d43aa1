/*
 * Checks the opponent templates against the vehicle table and against the pictures that Init puts
 * on them. The first test instantiates the player car, both opponent schemes and the bosses in one
 * runtime, and gathers body sprites and collision groups in sets that live through its loops, so a
 * repeat anywhere in the run fails. The second builds a single opponent, calls Init on it twice
 * with different levels and reads back the sprite names. Body is the shared way to a car's main
 * picture.
 */
using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Settings.GameData;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class OpponentTemplateTests
{
    [Fact]
    public void Every_opponent_the_vehicle_table_names_is_its_model_in_a_colour_scheme_of_its_own()
    {
        var fx = new VehicleFixture();
        var rt = fx.Runtime;
        // HashSet.Add returns false for a value it already holds, so Assert.True around Add is the
        // uniqueness check. Player cars, opponents and bosses go into this one set, so a boss that
        // shares its body sprite with a normal opponent fails too.
        var bodies = new HashSet<Sprite>();
        // Holds the groups of the table's opponents; player cars and bosses are not entered.
        var groups = new HashSet<short>();
        var vehicles = VehicleSettings.Instance.Vehicles;
        for (var n = 0; n < vehicles.Count; n++)
        {
            // The comparison covers order and count: scheme A has to come before B, and a third
            // template in the table would fail here.
            Assert.Equal(new[] { OpponentVehicleTemplates.TemplateName(n, "A"), OpponentVehicleTemplates.TemplateName(n, "B") }, vehicles[n].AiTemplates);
            var player = rt.Instantiate(PlayerVehicleTemplates.TemplateName(n), Vector2.Zero)!;
            Assert.True(bodies.Add(Body(player)));
            foreach (var name in vehicles[n].AiTemplates)
            {
                var o = rt.Instantiate(name, Vector2.Zero)!;
                var ai = o.GetComponent<AIVehicle>()!;
                Assert.Equal((n, false), (ai.VehicleNumber, ai.Boss));
                Assert.NotNull(ai.VehicleGun);
                Assert.True(bodies.Add(Body(o)), name + " looks like another car");
                // One group per car: its own bodies share it, no other car has it.
                var group = o.GetComponent<RigidBody>()!.CollisionGroup;
                // The sign is tested first, so a group of zero or above fails without being added.
                Assert.True(group < 0 && groups.Add(group));
                Assert.All(o.GetComponentsInChildren<RigidBody>(true), b => Assert.Equal(group, b.CollisionGroup));
            }
        }
        foreach (var (level, template, key) in OpponentVehicleTemplates.Bosses)
        {
            var boss = rt.Instantiate(template, Vector2.Zero)!.GetComponent<AIVehicle>()!;
            Assert.Equal((RaceRules.BossVehicle(level), true, key), (boss.VehicleNumber, boss.Boss, boss.NameKey));
            Assert.True(bodies.Add(Body(boss.SceneObject)));
        }
        // The same template twice is two cars that collide with each other.
        var a = rt.Instantiate(OpponentVehicleTemplates.TemplateName(0, "A"), Vector2.Zero)!.GetComponent<RigidBody>()!;
        var b = rt.Instantiate(OpponentVehicleTemplates.TemplateName(0, "A"), Vector2.Zero)!.GetComponent<RigidBody>()!;
        // The loop above compares different templates; this shows that the group belongs to the
        // instance and is not fixed in the template.
        Assert.NotEqual(a.CollisionGroup, b.CollisionGroup);
    }

    [Fact]
    public void A_colour_scheme_dresses_plates_wheels_and_gun_in_its_own_pictures_where_it_has_them()
    {
        var fx = new VehicleFixture(road: _ => 0f);
        using var race = new RecordingRace { CurrentLevel = 0 };
        var ai = fx.Runtime.Instantiate(OpponentVehicleTemplates.TemplateName(3, "B"), new Vector2(0, 1.2f))!.GetComponent<AIVehicle>()!;
        // Init dresses the car that already exists, so the references to armor, wheel and gun are
        // looked up again after it for each check.
        ai.Init(3, 0, weaponLevel: 2, wheelLevel: 2, armorLevel: 2);
        Assert.Equal("Vehicle3_B_ArmorFront2", ai.FrontArmor!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("Vehicle3_B_Wheel2", ai.GetComponentInChildren<Wheel>()!.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal("Vehicle3_B_Gun2", ai.VehicleGun!.BaseTransform!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Level 1 pictures carry no model colour: the scheme uses the model's own.
        ai.Init(3, 0, weaponLevel: 1, wheelLevel: 1, armorLevel: 1);
        Assert.Equal("Vehicle3_ArmorFront1", ai.FrontArmor!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The scheme letter goes in after the model part: Vehicle3_Wheel2 with B becomes
        // Vehicle3_B_Wheel2.
        Assert.Equal("Vehicle3_B_Wheel2", Liveries.NameIn("Vehicle3_Wheel2", "B"));
    }

    private static Sprite Body(SceneObject car) => car.Transform.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!;
}
