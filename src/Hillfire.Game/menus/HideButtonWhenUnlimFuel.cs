using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Menus;

/// <summary>Keeps a fuel purchase control out of sight while fuel is unlimited.</summary>
public sealed class HideButtonWhenUnlimFuel : Behaviour
{
    protected override void OnEnable()
    {
        var data = DataManager.Instance?.GameData;
        if (data != null && data.UnlimFuel) SceneObject.SetActive(false);
    }
}
