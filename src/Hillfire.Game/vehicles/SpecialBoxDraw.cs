namespace Vehicle;

/// <summary>
/// What a special box gives the player: a draw <c>r</c> in 0…1 over the box's weights, among the
/// outcomes the vehicle can use. With a free slot: the small car, the mine, ammunition when the
/// magazine is not full and the shield when there is none, each by its share of their weights.
/// Without a free slot: ammunition or the shield by need (both needed: by their two weights).
/// </summary>
public static class SpecialBoxDraw
{
    public static PlayerVehicle.Specials Pick(float ammo, float armor, float car, float mina, float r, bool needAmmo, bool needArmor, bool canSpecial)
    {
        // A damaged map's negative or missing weights count as no chance at all.
        ammo = Weight(ammo);
        armor = Weight(armor);
        car = Weight(car);
        mina = Weight(mina);
        if (!canSpecial)
        {
            if (needAmmo && needArmor)
            {
                var both = ammo + armor;
                // Two zero weights would make both shares a division by zero: the magazine comes first.
                if (both <= 0f) return PlayerVehicle.Specials.Ammo;
                return r < ammo / both ? PlayerVehicle.Specials.Ammo : PlayerVehicle.Specials.Armor;
            }
            return needAmmo ? PlayerVehicle.Specials.Ammo : PlayerVehicle.Specials.Armor;
        }

        Span<PlayerVehicle.Specials> kinds = stackalloc PlayerVehicle.Specials[4];
        Span<float> weights = stackalloc float[4];
        var n = 0;
        kinds[n] = PlayerVehicle.Specials.Car; weights[n++] = car;
        kinds[n] = PlayerVehicle.Specials.Mina; weights[n++] = mina;
        if (needAmmo) { kinds[n] = PlayerVehicle.Specials.Ammo; weights[n++] = ammo; }
        if (needArmor) { kinds[n] = PlayerVehicle.Specials.Armor; weights[n++] = armor; }
        var total = 0f;
        for (var i = 0; i < n; i++) total += weights[i];
        // No weight among what can be had (a division by zero in the shares): give what is needed.
        if (total <= 0f) return needAmmo ? PlayerVehicle.Specials.Ammo : PlayerVehicle.Specials.Armor;
        var cumulative = 0f;
        for (var i = 0; i < n - 1; i++)
        {
            cumulative += weights[i] / total;
            if (cumulative > r) return kinds[i];
        }
        return kinds[n - 1];
    }

    private static float Weight(float w) => float.IsFinite(w) && w > 0f ? w : 0f;
}
