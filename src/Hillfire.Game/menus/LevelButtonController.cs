namespace Hillfire.Game.Menus;

/// <summary>A regular race of a league: number, marker, face and place picture.</summary>
public sealed class LevelButtonController : LevelButton
{
    public override void UpdateView()
    {
        var dm = Data;
        if (dm == null) return;
        var data = dm.GameData;
        ShowSelection(data.LastUnlockedLevel, data.LastPlayedLevel);
        UpdateLevelPlace();
    }
}
