using Hillfire.Engine;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// The zone before the tutorial's first jump that opens the flip lesson. It fires once a scene
/// load: a car put back behind it after a fall, or one that drives through it again, finds it spent.
/// </summary>
public sealed class TutorialTrigger : Behaviour
{
    private bool _active = true;
    private PlayerVehicle? _player;

    /// <summary>Whether the zone will still open the lesson.</summary>
    public bool Active => _active;
    /// <summary>The last player vehicle seen in the zone.</summary>
    public PlayerVehicle? Player => _player;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponentInParent<PlayerVehicle>();
        if (player == null) return;
        _player = player;
        // A wreck flying on through the zone is not the player arriving at the jump.
        if (!_active || !player.IsAlive) return;
        var race = LevelController.Instance;
        if (race == null || !race.TutorialLevel) return;
        _active = false;
        race.ShowFlipWindow();
    }
}
