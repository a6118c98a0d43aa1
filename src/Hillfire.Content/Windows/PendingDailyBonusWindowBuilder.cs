using Hillfire.Engine;
using Hillfire.Game.App;

namespace Hillfire.Content.Windows;

/// <summary>Stand-in until the daily bonus windows land; builds nothing.</summary>
public static class DailyBonusWindowBuilder
{
    public static void Build(Transform windowsRoot, GameManager gm) { }
}
