using Hillfire.Engine;
using Hillfire.Game.Names;

namespace Hillfire.Game.Data;

/// <summary>
/// The boot: creates the long-lived game manager and then the data manager (the game manager
/// loads the record when it first becomes active) and, once the record is loaded, opens the
/// first real scene.
/// </summary>
public sealed class ResourceLoader : Behaviour
{
    /// <summary>The scene to open after the boot; the title screen unless the host asked for another.</summary>
    public string NextScene = SceneNames.Start;

    private bool _handedOver;
    private DataManager? _manager;

    protected override void Start()
    {
        Log.Info("[ResourceLoader] Start_begin");
        GeneralSettings.Init();
        var gameManager = Hillfire.Game.App.GameManager.CreateGameManager();
        var manager = DataManager.CreateDataManager();
        _manager = manager;
        // Without a game manager nobody else would load the record.
        if (gameManager == null) manager?.LoadGame();
        InvokeRepeating(nameof(CheckOnLoad), 0.5f, 0.5f);
        CheckOnLoad();
        // Desktop screens have no sleep timeout of their own to switch off.
        Log.Info("[ResourceLoader] Start_end");
    }

    // The game manager loads the record on its first frame; handing over then, instead of at the
    // next half-second check, keeps the boot as quick as it was when the loader read the record itself.
    protected override void Update()
    {
        if (!_handedOver && _manager != null && !_manager.IsDestroyed && _manager.Loaded) CheckOnLoad();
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
            Log.Warning("[ResourceLoader] Scene " + next + " does not exist; opening " + SceneNames.Start + ".");
            next = SceneNames.Start;
        }
        Runtime.Scenes.LoadScene(next);
    }
}
