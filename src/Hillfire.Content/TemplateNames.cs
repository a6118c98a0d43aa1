using Hillfire.Engine;

namespace Hillfire.Content;

/// <summary>
/// The names the content registers its templates under. The general table and the maps refer to
/// templates by these names (a map's objects layer uses the race pieces' names as class names).
/// </summary>
public static class TemplateNames
{
    public const string GameManager = "GameManager";
    public const string DataManager = "DataManager";

    // Objects a map places along its track.
    public const string SpawnPosition = "SpawnPosition";
    public const string FinishLine = "FinishLine";
    public const string FlipZone = "FlipZone";
    public const string RespawnZone = "RespawnZone";
    public const string MoneyBox = "MoneyBox";
    public const string ItemBox = "ItemBox";
    public const string TntBox = "TntBox";
    public const string DecorStack = "DecorStack";
    public const string DecorVagon = "DecorVagon";
    public const string TutorialTrigger = "TutorialTrigger";

    // World pieces of the race display.
    public const string AimMarker = "Target";
    public const string CameraTarget = "AdditionalCameraTarget";
    public const string PlaceIndicator = "PlayerPlaceIndicator";
    public const string HealthBar = "AIHealthBar";
    public const string BossName = "BossNameIndicator";

    // The game services' views, which the engine's local service opens by these names.
    public const string AchievementsWindow = LocalGameServices.AchievementsWindowTemplate;
    public const string LeaderboardsWindow = LocalGameServices.LeaderboardsWindowTemplate;
}
