using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>
/// The boot: creates the long-lived data manager, loads the record and, once it is loaded,
/// opens the first real scene.
/// </summary>
public sealed class ResourceLoader : Behaviour
{
    public const string StartSceneName = "StartScene";

    /// <summary>The scene to open after the boot; the title screen unless the host asked for another.</summary>
    public string NextScene = StartSceneName;

    private bool _handedOver;

    protected override void Start()
    {
        Log.Info("[ResourceLoader] Start_begin");
        GeneralSettings.Init();
        var manager = DataManager.CreateDataManager();
        // The record is loaded here until a game manager exists to do it when it first becomes active.
        manager?.LoadGame();
        InvokeRepeating(nameof(CheckOnLoad), 0.5f, 0.5f);
        CheckOnLoad();
        // Desktop screens have no sleep timeout of their own to switch off.
        Log.Info("[ResourceLoader] Start_end");
    }

    public void CheckOnLoad()
    {
        if (_handedOver) return;
        Log.Info("[ResourceLoader] CheckOnLoad");
        var manager = DataManager.Instance;
        if (manager == null || !manager.Loaded) return;
        Log.Info("[ResourceLoader] CheckOnLoad_success");
        _handedOver = true;
        CancelInvoke(nameof(CheckOnLoad));
        var next = NextScene;
        if (!Runtime.Scenes.Has(next))
        {
            Log.Warning("[ResourceLoader] Scene " + next + " does not exist; opening " + StartSceneName + ".");
            next = StartSceneName;
        }
        Runtime.Scenes.LoadScene(next);
    }
}
