using Hillfire.Game.Data;

namespace Hillfire.Game.App.Services;

/// <summary>
/// Where the shell's outside services live. Everything is empty by default, which keeps the game
/// offline: no consent lookup is sent and analytics stay local. Keys are never kept here; the
/// analytics key is read from the environment variable this table names.
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourcePath = "ServiceSettings";

    /// <summary>Base address of the ad vendor's configuration service, e.g. "https://host".</summary>
    public string ConsentEndpoint = "";
    public string PublisherId = "";
    /// <summary>The ad service's application id (24 hex digits); empty while no ad service is used.</summary>
    public string AdsAppId = "";
    public string AnalyticsApiKeyVariable = "HILLFIRE_ANALYTICS_KEY";

    public static ServiceSettings Instance => TableLoader.Load<ServiceSettings>(ResourcePath);
}
