using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>The final boss's health on the screen; its panel only shows in a level with a final boss.</summary>
public sealed class BossHealthSlider : Behaviour
{
    /// <summary>The panel around the bar (with the boss's name), hidden when there is no final boss.</summary>
    public SceneObject? Panel;

    private FinalBossVehicle? _bossVehicle;
    private UiSlider? _slider;

    protected override void Start()
    {
        _slider = GetComponent<UiSlider>();
        _bossVehicle = FindObjectOfType<FinalBossVehicle>();
        Panel?.SetActive(_bossVehicle != null);
    }

    protected override void Update()
    {
        if (_slider == null || _bossVehicle == null || _bossVehicle.IsDestroyed) return;
        _slider.Value = _bossVehicle.HealthLeft();
    }
}
