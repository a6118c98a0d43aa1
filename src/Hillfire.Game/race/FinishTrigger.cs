using Hillfire.Engine;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// The finish line: counts the opponents that cross before the player, and ends the race with
/// the player's place when the player crosses. Later crossings change nothing.
/// </summary>
public sealed class FinishTrigger : Behaviour
{
    private int _playerPlace = 1;
    private bool _bossFinished;

    public int PlayerPlace => _playerPlace;
    public bool BossFinished => _bossFinished;

    protected override void Start() => LevelController.Instance?.SetFinishPos(Transform.Position.X);

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        var ai = obj.GetComponentInParent<AIVehicle>();
        if (ai != null)
        {
            if (ai.IsFinished) return;
            if (ai.Boss) _bossFinished = true;
            Cross();
            ai.Finish();
            ai.IsAvailable = false;
            return;
        }
        var boss = obj.GetComponentInParent<FinalBossVehicle>();
        if (boss != null)
        {
            if (boss.IsFinished) return;
            _bossFinished = true;
            Cross();
            boss.Finish();
            boss.IsAvailable = false;
            return;
        }
        var player = obj.GetComponentInParent<PlayerVehicle>();
        if (player == null || player.IsFinished) return;
        player.Finish();
        player.IsAvailable = false;
        var controller = LevelController.Instance;
        if (controller == null) return;
        // The camera target stays on the car, so the car coasting to a stop stays in the picture
        // behind the result window instead of driving off the screen.
        controller.Finish(_playerPlace, _bossFinished);
    }

    // An opponent ahead of the player pushes the player's place back, but only until the player is in.
    private void Cross()
    {
        var player = LevelController.Instance?.Player;
        if (player != null && player.IsFinished) return;
        _playerPlace += 1;
    }
}
