namespace Vehicle;

/// <summary>
/// A vehicle's three layers of hit points: an extra shield from an armor special, the armor its
/// upgrades add, and the base health. Damage takes the shield first, then armor, then health; the
/// vehicle is alive while health is above 0.
/// </summary>
public sealed class HitPoints
{
    /// <summary>What one hit did.</summary>
    public readonly record struct Outcome(bool ShieldDown, bool Destroyed);

    public float MaxHealth = 100f, Health;
    public float MaxArmor = 100f, Armor;
    public float MaxShield, Shield;
    /// <summary>Remaining health + armor below which the light / heavy damage smoke starts.</summary>
    public float SmallSmokeBelow, BigSmokeBelow;
    /// <summary>Seconds left in which damage is ignored (after a destruction).</summary>
    public float Immunity;

    public bool IsAlive => Health > 0f;
    public bool IsImmune => Immunity > 0f;
    public float Remaining => Armor + Health;
    /// <summary>Health + armor as a share of their maxima (the health bar).</summary>
    public float HealthLeft => (Health + Armor) / Math.Max(1e-6f, MaxHealth + MaxArmor);
    /// <summary>The shield as a share of its maximum (the shield bar); 0 for a vehicle that cannot get one.</summary>
    public float ShieldLeft => MaxShield > 0f ? Shield / MaxShield : 0f;

    /// <summary>Full health and armor, no shield yet, and the smoke thresholds that follow from the base health.</summary>
    public void Set(float baseHealth, float armor, float maxShield)
    {
        MaxHealth = Health = baseHealth;
        MaxShield = maxShield;
        MaxArmor = Armor = armor;
        Shield = 0f;
        SmallSmokeBelow = 2f * MaxHealth / 3f;
        BigSmokeBelow = MaxHealth / 3f;
    }

    /// <summary>Takes a hit through the layers. A hit that leaves health at exactly 0 destroys.</summary>
    public Outcome Take(float damage)
    {
        var shieldDown = false;
        if (Shield > 0f)
        {
            Shield -= damage;
            if (Shield < 0f)
            {
                shieldDown = true;
                damage = -Shield;
                Shield = 0f;
            }
            else damage = 0f;
        }
        else shieldDown = true;

        if (Armor > 0f)
        {
            Armor -= damage;
            if (Armor < 0f)
            {
                Health += Armor;
                Armor = 0f;
            }
        }
        else Health -= damage;
        return new Outcome(shieldDown, Health <= 0f);
    }

    public void GrantShield() => Shield = MaxShield;

    public void Destroy() => Health = 0f;

    /// <summary>Back to full health and armor; a shield does not survive.</summary>
    public void Restore()
    {
        Health = MaxHealth;
        Armor = MaxArmor;
        Shield = 0f;
    }

    public void CountDownImmunity(float dt)
    {
        if (Immunity > 0f) Immunity -= dt;
    }
}
