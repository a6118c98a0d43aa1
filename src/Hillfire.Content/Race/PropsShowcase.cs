using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Content.Race;

/// <summary>
/// Lays the showcase's mine on the road once the world stands, and sends a small car off ahead of
/// the player's car when it reaches <see cref="SmallCarAtX"/>; both come from their templates.
/// </summary>
public sealed class PropsShowcase : Behaviour
{
    public float MineX;
    public float SmallCarAtX;

    private bool _mineLaid, _carSent;

    protected override void Update()
    {
        var player = VehicleRace.Current.Player;
        if (!player.Alive()) return;
        if (!_mineLaid)
        {
            _mineLaid = true;
            var mine = Runtime.Instantiate(Hillfire.Game.Data.GeneralSettings.Instance.MinaTemplate ?? "Mina", new Vector2(MineX, 0f))?.GetComponent<Mina>();
            // Laid by no car of the track, so the player's car sets it off.
            if (mine == null || !mine.Spawn(-1, new Vector2(MineX, 40f))) Log.Warning("[PropsShowcase] The mine could not be laid.");
        }
        if (!_carSent && player!.Transform.Position.X >= SmallCarAtX)
        {
            _carSent = true;
            var car = Runtime.Instantiate(Hillfire.Game.Data.GeneralSettings.Instance.SmallCarTemplate ?? "SmallCar", player.Transform.Position)?.GetComponent<SmallCar>();
            car?.Spawn(player.Id, player.Transform.Position + new Vector2(2f, 0.5f), player.Chassis?.Velocity ?? Vector2.Zero);
        }
    }
}
