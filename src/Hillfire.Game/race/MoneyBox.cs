using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Game.Race;

/// <summary>
/// A box of coins on the track: the player's vehicle driving through it adds the level's pick-up
/// value to the race and the box is gone; opponents pass through it.
/// </summary>
public sealed class MoneyBox : Behaviour
{
    public string PickUpSound = "PickUp_Money";

    private bool _taken;

    public bool Taken => _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        // The chassis and each wheel arrive as contacts of their own, often in one step: pay once.
        if (_taken || !PropContact.IsPlayer(PropContact.VehicleOf(other))) return;
        _taken = true;
        LevelController.Instance?.TakeMoneyBox();
        if (PickUpSound.Length > 0) Runtime.Get<AudioService>()?.PlayOneShot(PickUpSound);
        SceneObject.SetActive(false);
    }
}
