using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>The final boss's health on the screen.</summary>
public sealed class BossHealthSlider : Behaviour
{
    private FinalBossVehicle? _bossVehicle;
    private UiSlider? _slider;

    protected override void Start()
    {
        _slider = GetComponent<UiSlider>();
        _bossVehicle = FindObjectOfType<FinalBossVehicle>();
    }

    protected override void Update()
    {
        if (_slider == null || _bossVehicle == null || _bossVehicle.IsDestroyed) return;
        _slider.Value = _bossVehicle.HealthLeft();
    }
}
