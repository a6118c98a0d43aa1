using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Garage;

/// <summary>The way to the wheel: it says so when a free spin is ready, checking every half second.</summary>
public sealed class FortuneWheelButton : Behaviour
{
    public const float RefreshSeconds = 0.5f;

    public SceneObject? FreeSpinLabel;
    public SceneObject? DefaultLabel;
    /// <summary>Shown with <see cref="DefaultLabel"/> only; the free-spin call uses its room.</summary>
    public SceneObject? DefaultIcon;

    protected override void Start()
    {
        UpdateLabel();
        InvokeRepeating(nameof(UpdateLabel), RefreshSeconds, RefreshSeconds);
    }

    public void UpdateLabel()
    {
        var data = DataManager.Instance?.GameData;
        var ready = data != null && FortuneWheel.IsFreeSpinDue(Runtime.Clock.Now, data.LastBoosterBoxTime.ToDateTime());
        if (FreeSpinLabel.Alive()) FreeSpinLabel!.SetActive(ready);
        if (DefaultLabel.Alive()) DefaultLabel!.SetActive(!ready);
        if (DefaultIcon.Alive()) DefaultIcon!.SetActive(!ready);
    }
}
