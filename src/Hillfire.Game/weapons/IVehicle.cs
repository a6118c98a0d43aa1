namespace Hillfire.Game.Weapons;

/// <summary>Anything that can take the contents of a special box.</summary>
public interface IVehicle
{
    /// <summary>A special box was touched; the numbers are its relative chances of ammunition, a shield, a small car and a mine.</summary>
    void ApplyExtras(float ammo, float armor, float car, float mina);
}
