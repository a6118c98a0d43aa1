/*
 * Checks the shipped tuning tables as content: that they load without errors, name known templates
 * and sprites, and form a progression that can be finished. Other tests check the code behind
 * them, such as count limits, the authoring operations that fit lists to counts, sort order and
 * the fallback for unreadable tables. The tables are reached through static Instance properties
 * that belong to the world of the latest DataFixture, so a test creates its fixture before it
 * reads them.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;

namespace Hillfire.Game.Tests.Data;

public class TuningTableTests
{
    // Content that later work registers. A name in a table must be registered or listed here;
    // remove entries as their templates and sprites arrive.
    private static readonly HashSet<string> PlannedTemplates = new(
        new[] { "GameManager", "LevelController", "WheelTrace", "Explosion", "HitEffect", "PlasmaSplash", "EndOfLaser", "SmallCar", "Mina", "Target", "Audio" }
            .Concat(Enumerable.Range(0, 8).SelectMany(i => new[] { $"Player_Vehicle{i}", $"AI_Vehicle{i}_A", $"AI_Vehicle{i}_B" })));

    /// <summary>
    /// The ranges mirror the tables: 8 vehicles and 4 looks for each part, one for the ungraded
    /// state and one for each of 3 grades. A ninth vehicle or another grade needs wider ranges
    /// here.
    /// </summary>
    private static readonly HashSet<string> PlannedSprites = new(
        new[] { "Place1", "Place2", "Place3", "Place4", "Place5", "LevelButton_Selected", "LevelButton_Unselected", "Lock", "Empty",
                "Icon_Ammo", "Icon_NoAmmo", "Icon_Armor", "Icon_Mina", "Icon_SmallCar", "Icon_Money" }
            .Concat(Enumerable.Range(0, 4).SelectMany(l => new[] { $"Grade_Engine{l}", $"Grade_Wheel{l}", $"Grade_Weapon{l}", $"Grade_Armor{l}" }))
            .Concat(Enumerable.Range(0, 8).SelectMany(i => Enumerable.Range(0, 4).SelectMany(l => new[]
                { $"Vehicle{i}_Wheel{l}", $"Vehicle{i}_Gun{l}", $"Vehicle{i}_ArmorFront{l}", $"Vehicle{i}_ArmorMiddle{l}", $"Vehicle{i}_ArmorRear{l}" }))));

    [Fact]
    public void Every_authored_table_loads_with_the_lengths_the_authoring_operations_produce()
    {
        _ = new DataFixture();
        // Opened before the first use of Instance, because a table is read at that moment and its
        // errors would otherwise be missed.
        using var log = Log.Capture();
        var vehicles = VehicleSettings.Instance;
        var levels = LevelSettings.Instance;
        var garage = GarageSettings.Instance;
        var shop = ShopSettings.Instance;
        // Read only so that this table is loaded too and its errors reach the log checked below.
        _ = GeneralSettings.Instance;
        Assert.Empty(log.Errors);

        Assert.Equal(8, vehicles.VehicleCount);
        Assert.Equal(20, levels.Levels.Count);
        Assert.Equal(4, levels.Leagues.Count);
        Assert.Equal(7, shop.DailyBonusDatas.Count);
        Assert.True(shop.SpecialPurchases.Count >= 7 && shop.SpecialPurchases.Count == shop.SpecialPurchasesPrice.Count);
        Assert.Equal(6, shop.MoneyPurchases.Count);
        Assert.Equal(shop.MoneyPurchases.Count, shop.MoneyPurchasesPrice.Count);
        Assert.NotEmpty(shop.GemsPurchases);

        // Running the authoring operations on the loaded tables must change nothing.
        var before = (Json.ToJson(vehicles), Json.ToJson(levels), Json.ToJson(garage));
        vehicles.UpdateVehicleDatas();
        levels.UpdateValues();
        garage.UpdateValues();
        Assert.Equal(before, (Json.ToJson(vehicles), Json.ToJson(levels), Json.ToJson(garage)));
    }

    [Fact]
    public void Tables_name_only_templates_and_sprites_that_exist_or_are_planned()
    {
        var fx = new DataFixture();
        var content = fx.Runtime.Content;
        var general = GeneralSettings.Instance;
        var templates = general.TemplateNames()
            .Concat(VehicleSettings.Instance.Vehicles.SelectMany(v => v.AiTemplates.Prepend(v.PlayerTemplate)));
        var sprites = general.SpriteNames()
            .Concat(VehicleSettings.Instance.Vehicles.SelectMany(v => v.WheelSprites.Concat(v.WeaponSprites).Concat(v.FrontArmor).Concat(v.MiddleArmor).Concat(v.RearArmor)))
            .Concat(GarageSettings.Instance.GarageGradeSprites.SelectMany(g => g.EngineSprites.Concat(g.WheelSprites).Concat(g.WeaponSprites).Concat(g.ArmorSprites)));

        // An empty name counts as unknown too, so a forgotten entry in a table is reported along
        // with misspelt ones.
        var unknownTemplates = templates.Where(n => string.IsNullOrEmpty(n) || !(content.HasTemplate(n) || PlannedTemplates.Contains(n))).Distinct().ToList();
        var unknownSprites = sprites.Where(n => string.IsNullOrEmpty(n) || !(content.HasSprite(n) || PlannedSprites.Contains(n))).Distinct().ToList();

        // Assert.True is used for its message, which lists the unknown names and so points to the
        // entries to correct.
        Assert.True(unknownTemplates.Count == 0, "Unknown templates: " + string.Join(", ", unknownTemplates));
        Assert.True(unknownSprites.Count == 0, "Unknown sprites: " + string.Join(", ", unknownSprites));
        // The data manager's template must be registered already; being on the planned list is not
        // enough.
        Assert.True(content.HasTemplate(general.DefaultDataManager!));
    }

    [Fact]
    public void Authored_numbers_form_a_progression_a_player_can_finish()
    {
        _ = new DataFixture();
        var vehicles = VehicleSettings.Instance.Vehicles;
        var levels = LevelSettings.Instance.Levels;
        var leagues = LevelSettings.Instance.Leagues;

        var moneyPrices = vehicles.Where(v => !v.VehicleByGems).Select(v => v.VehiclePrice).ToList();
        // Comparing a list with its own sorted copy proves that it never falls, while equal
        // neighbours are still allowed. Vehicles sold for gems are left out, since their prices
        // are in another currency.
        Assert.Equal(moneyPrices.OrderBy(p => p), moneyPrices);
        Assert.Contains(vehicles, v => v.VehicleByGems);
        Assert.All(vehicles, v => Assert.Equal(v.GradeTime.Select(t => t.ToTimeSpan()).OrderBy(t => t), v.GradeTime.Select(t => t.ToTimeSpan())));
        Assert.Equal(TimeSpan.FromMinutes(1), vehicles[0].GradeTime[0].ToTimeSpan());
        Assert.True(vehicles[^1].GradeTime[^1].ToTimeSpan() >= TimeSpan.FromHours(2));
        Assert.Equal(vehicles.Select(v => v.MaxAngularVelocity.DefaultValue).OrderBy(s => s), vehicles.Select(v => v.MaxAngularVelocity.DefaultValue));

        for (var i = 0; i < levels.Count; i++)
        {
            // Levels are stored as consecutive leagues of five, so index 7 must be league 1, order
            // 2. The checks below rely on this layout when they compute indexes.
            Assert.Equal((i / 5, i % 5), (levels[i].League, levels[i].Order));
            Assert.True(levels[i].MinSpeed < levels[i].MaxSpeed && levels[i].MinTorque < levels[i].MaxTorque);
            Assert.Contains(true, levels[i].Bots);
            // Only vehicles switched on for bots are checked. The index in Bots is also the index
            // in MaxBotGrades, and the upper limit is one above the number of grades.
            Assert.All(levels[i].Bots.Select((b, v) => (b, v)).Where(p => p.b), p => Assert.InRange(levels[i].MaxBotGrades[p.v], 1, VehicleSettings.Instance.GradesCount + 1));
        }
        // These are indexes 4, 9, 14 and 19, the last level of each league.
        Assert.All(Enumerable.Range(0, 4), lg => Assert.True(levels[lg * 5 + 4].FinishByGems));
        Assert.Equal(leagues.Select(l => l.FortuneMult).OrderBy(m => m), leagues.Select(l => l.FortuneMult));
        for (var lg = 1; lg < 4; lg++)
        {
            // Compares the first level of a league with the fourth of the league before, so level
            // 5 with level 3. The fifth is skipped because it pays in gems and its number cannot
            // be compared.
            Assert.True(levels[lg * 5].Finish > levels[lg * 5 - 2].Finish, "finish rewards rise by league");
            Assert.True(levels[lg * 5].MinSpeed > levels[lg * 5 - 5].MinSpeed, "opponents get faster by league");
        }

        // League 0 against vehicle 0 one engine step up; every league against its best expected vehicle fully upgraded.
        float Speed(int v, int level) => vehicles[v].MaxAngularVelocity.DefaultValue + vehicles[v].MaxAngularVelocity.PlayerValue * level;
        // Covers the first four levels. With opponents between 2000 and 3000, for example, vehicle
        // 0 with one engine step would have to reach 2500.
        Assert.All(levels.Take(4), l => Assert.True(Speed(0, 1) >= (l.MinSpeed + l.MaxSpeed) / 2f));
        // Here the league's highest expected vehicle at engine level 3, the last step, must match
        // even the fastest opponent.
        Assert.All(levels, l => Assert.True(Speed(leagues[l.League].MaxSkin, 3) >= l.MaxSpeed));
        // The vehicle each league asks for is one the player can own by then.
        Assert.All(leagues.Skip(1), l => Assert.True(l.MinSkin >= 1));
    }

    /// <summary>
    /// The setter clamps instead of rejecting, so 0 and -4 become 1 and 40 becomes 25, while the
    /// limit 25 itself is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(12, 12)]
    [InlineData(25, 25)]
    [InlineData(40, 25)]
    public void Vehicle_count_stays_within_one_and_the_maximum(int written, int stored)
    {
        var s = new VehicleSettings { VehicleCount = written };
        Assert.Equal(stored, s.VehicleCount);
    }

    [Fact]
    public void Authoring_operations_cut_and_grow_the_lists_to_the_counts()
    {
        // The small table makes the expected sizes differ from the shipped ones: 3 grades and 2
        // vehicles. It has no vehicle list, so the operations have to create the entries.
        _ = new DataFixture(tables: r => r.SetText("VehicleSettings", "{\"GradesCount\":3,\"_vehicleCount\":2}"));
        var fresh = new VehicleGrades();
        fresh.GradePrice.AddRange(new[] { 7, 8, 9, 10 });
        fresh.UpdateValues();
        Assert.Equal(new[] { 3, 3, 3, 3 }, new[] { fresh.GradeTime.Count, fresh.GradePrice.Count, fresh.GradeBoostPrice.Count, fresh.GradeByGems.Count });
        // The list starts with its initial 100 and the four added prices make it five long.
        // Cutting to 3 removes from the end and leaves 100, 7, 8.
        Assert.Equal(new[] { 100, 7, 8 }, fresh.GradePrice);
        // Nothing was added here, so this list is grown to 3 and filled with its default of 1.
        Assert.Equal(new[] { 1, 1, 1 }, fresh.GradeBoostPrice);
        Assert.Equal(TimeSpan.FromSeconds(1), fresh.GradeTime[2].ToTimeSpan());
        // Looks need one entry more than prices: 3 grades plus the ungraded state make 4.
        Assert.All(new[] { fresh.WheelSprites, fresh.WeaponSprites, fresh.FrontArmor, fresh.MiddleArmor, fresh.RearArmor }, l => Assert.Equal(4, l.Count));
        Assert.All(new[] { fresh.GradeVisualSpeed, fresh.GradeVisualAccel, fresh.GradeVisualWeapon, fresh.GradeVisualArmor }, l => Assert.Equal(new[] { 0, 0, 0, 0 }, l));

        var vehicles = VehicleSettings.Instance;
        Assert.Equal(2, vehicles.VehicleCount);
        vehicles.UpdateVehicleDatas();
        Assert.Equal(2, vehicles.Vehicles.Count);

        var levels = new LevelSettings();
        levels.Levels[0].Bots.AddRange(new[] { true, true, true });
        levels.UpdateValues();
        // Bots and their grade limits have one entry per vehicle, so the added flags are cut to
        // the 2 vehicles of the table above.
        Assert.Equal(new[] { true, true }, levels.Levels[0].Bots);
        Assert.Equal(new[] { 3, 3 }, levels.Levels[0].MaxBotGrades);

        var garage = new GarageSettings();
        garage.UpdateValues();
        Assert.Equal(2, garage.GarageGradeSprites.Count);
        Assert.All(garage.GarageGradeSprites, g => Assert.Equal(4, g.ArmorSprites.Count));

        var shop = new ShopSettings();
        shop.SetSpecialPurchasesCount(7);
        shop.SetMoneyPurchasesCount(6);
        shop.SetGemsPurchasesCount(2);
        // The second call lowers the count from 6 to 4, which shows that the setter also shortens,
        // and that the price list follows the purchases.
        shop.SetMoneyPurchasesCount(4);
        Assert.Equal((7, 7, 4, 4, 2), (shop.SpecialPurchases.Count, shop.SpecialPurchasesPrice.Count, shop.MoneyPurchases.Count, shop.MoneyPurchasesPrice.Count, shop.GemsPurchases.Count));
    }

    [Fact]
    public void Levels_sort_by_league_then_order_and_leagues_by_id()
    {
        var levels = new List<Level?> { new() { League = 1, Order = 2 }, new() { League = 0, Order = 5 }, null, new() { League = 1, Order = 1 } };
        // CompareTo cannot be called on a null entry, so the comparer handles null itself and puts
        // it first. This agrees with CompareTo(null) being positive below.
        levels.Sort(Comparer<Level?>.Create((a, b) => a == null ? (b == null ? 0 : -1) : a.CompareTo(b)));
        Assert.Null(levels[0]);
        // League comes before order: order 5 in league 0 still precedes order 1 in league 1.
        Assert.Equal(new[] { (0, 5), (1, 1), (1, 2) }, levels.Skip(1).Select(l => (l!.League, l.Order)));
        Assert.True(new League { Id = 2 }.CompareTo(new League { Id = 3 }) < 0);
        Assert.True(new League().CompareTo(null) > 0);
    }

    [Fact]
    public void A_missing_or_broken_table_gives_initial_values_once_per_world()
    {
        var fx = new DataFixture(tables: r => r.SetText("ShopSettings", "{\"GemsPurchases\":[1,2,"));
        using var log = Log.Capture();
        var shop = ShopSettings.Instance;
        Assert.Empty(shop.GemsPurchases);
        // The fallback object is kept, so a second read gives the same instance and the error is
        // logged once, not on each access.
        Assert.Same(shop, ShopSettings.Instance);
        Assert.Single(log.Errors, l => l.Text.Contains("[ShopSettings] Table \"ShopSettings\" is missing or unreadable"));

        // A new fixture brings a new world, so the tables are read afresh. This text is valid JSON
        // but an array where an object is needed, which also leads to the initial values.
        var other = new DataFixture(tables: r => r.SetText("LevelSettings", "[]"));
        var levels = LevelSettings.Instance;
        Assert.Single(levels.Levels);
        Assert.Equal((2000, 3000, 1000, 1500, 100), (levels.Levels[0].MinSpeed, levels.Levels[0].MaxSpeed, levels.Levels[0].MinTorque, levels.Levels[0].MaxTorque, levels.Levels[0].Kill));
        Assert.Equal((1, 1, 1), (levels.Leagues[0].Price, levels.Leagues[0].FortuneMult, levels.Leagues[0].SpinPrice));
        GC.KeepAlive(fx);
        GC.KeepAlive(other);
    }

    [Fact]
    public void Cached_constants_hold_their_values()
    {
        Assert.Equal(1f, CachedMath.Vector2DownTarget.Length(), 5);
        // The ratio fixes the slope without the sign: with length 1, the parts are about 0.316 and
        // 0.949 in size and have opposite signs.
        Assert.Equal(-3f, CachedMath.Vector2DownTarget.Y / CachedMath.Vector2DownTarget.X, 4);
    }
}
