using Hillfire.Engine;
using Hillfire.Game.Data;
using SceneControls;

namespace Hillfire.Game.Race;

/// <summary>
/// The first-race lesson on the start boosters: until the player has used a booster toggle once,
/// the race opens frozen on a window showing the four boosters with their stock; each of its
/// buttons closes it and presses the matching toggle.
/// </summary>
public sealed class BoosterTutorialController : Behaviour
{
    public LevelController? _levelController;
    public SceneObject? _tutorialWindow;
    public UiText? _minaCount, _carCount, _ammoCount, _armorCount;

    public bool IsShown => _tutorialWindow != null && _tutorialWindow.ActiveInHierarchy;

    protected override void Start()
    {
        var d = DataManager.Instance?.GameData;
        // The tutorial race has no booster window to teach, and a bot run does not stop for lessons.
        if (d == null || d.BoosterTutorialCompleted || (_levelController?.TutorialLevel ?? false) || Runtime.Services.BotMode)
        {
            _tutorialWindow?.SetActive(false);
            return;
        }
        Set(_carCount, d.BoosterCar);
        Set(_minaCount, d.BoosterMina);
        Set(_ammoCount, d.BoosterAmmo);
        Set(_armorCount, d.BoosterArmor);
        _tutorialWindow?.SetActive(true);
        Runtime.GameTime.TimeScale = 0f;
    }

    public void OnMinaPressed() { Close(); _levelController?.OnMinaPressed(); }
    public void OnCarPressed() { Close(); _levelController?.OnCarPressed(); }
    public void OnAmmoPressed() { Close(); _levelController?.OnAmmoPressed(); }
    public void OnArmorPressed() { Close(); _levelController?.OnArmorPressed(); }

    private void Close()
    {
        _tutorialWindow?.SetActive(false);
        // Without a race to hand the toggle to, the game must not stay frozen.
        if (_levelController == null) Runtime.GameTime.TimeScale = 1f;
    }

    private static void Set(UiText? text, int stock)
    {
        if (text != null) text.Text = LevelController.Count(stock);
    }
}
