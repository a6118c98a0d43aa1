/*
 * Offers the IVehicleRace service to a vehicle that is driven outside a race. Awake registers it
 * and OnDestroy removes it; Start initialises the vehicle, connects the HUD controls and turns
 * input on. Update then hides expired messages, counts losses of the vehicle, tracks the farthest
 * point reached and writes the figures to Runtime.Report. Several race calls do nothing here or
 * return an empty answer. The vehicle, HUD, camera and texts are set from outside and may be null.
 */
using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// Stands in for the race in the test-drive scene: shows the vehicle's messages on the HUD,
/// shakes the camera and publishes the distance driven for the headless report.
/// </summary>
public sealed class TestDriveRace : Behaviour, IVehicleRace
{
    /// <summary>
    /// Game time a message stays on screen, counted anew from the latest one.
    /// </summary>
    public const float MessageSeconds = 1.6f;

    public UiText? MessageText;
    public UiText? SpeedText;
    public PlayerVehicle? Vehicle;
    public FollowCamera2D? Camera;

    private float _startX;
    /// <summary>
    /// Farthest x reached, not the current one, so rolling back does not shorten the reported
    /// distance.
    /// </summary>
    private float _bestX;
    private float _messageTime;
    private int _messages;
    private int _respawns;
    /// <summary>
    /// State seen in the previous update, needed to notice the moment the vehicle goes inactive.
    /// </summary>
    private bool _wasAlive = true;

    public bool TutorialLevel => false;
    /// <summary>
    /// Derived from the time scale, so slow motion does not count as a pause; exactly 0 does.
    /// </summary>
    public bool IsPaused => Runtime.GameTime.TimeScale == 0f;
    public int CurrentLevel => -1;
    public float RaceTime => (float)Runtime.GameTime.Time;
    public PlayerVehicle? Player => Vehicle;
    public Transform? ParentTransform => null;
    // A test drive has nothing to aim at.
    public IReadOnlyList<ITarget> Targets => Array.Empty<ITarget>();
    public int MessagesShown => _messages;

    /// <summary>
    /// Done in Awake so the service is in place before Start initialises the vehicle.
    /// </summary>
    protected override void Awake() => Runtime.Register<IVehicleRace>(this);

    protected override void OnDestroy() => Runtime.Unregister<IVehicleRace>(this);

    public Canvas? Hud;
    /// <summary>The statistics to drive with; none = the save record's, as in a race.</summary>
    public VehicleStats? Stats;

    /// <summary>Starts the vehicle once the scene is live, as a race controller does after its countdown.</summary>
    protected override void Start()
    {
        // Without a live vehicle nothing is set up, and Update stops early as well, so no report
        // is written.
        if (!Vehicle.Alive()) return;
        var v = Vehicle!;
        if (Stats != null) v.Init(Stats);
        else v.Init();
        // Without a HUD the control rectangles are not set; a single missing control is passed on
        // as null.
        var c = Hud?.SceneObject;
        if (c != null)
            v.SetInputRectangles(Rect(c, "LeftLeanButton"), Rect(c, "RightLeanButton"), Rect(c, "ShootButton"),
                Rect(c, "BrakeButton"), Rect(c, "SpecialButton"), Rect(c, "Special2Button"));
        v.EnableInput = true;
        // Both start at the same x, so the distance begins at 0 wherever the vehicle is placed.
        _startX = _bestX = v.Transform.Position.X;
    }

    private static UiRect? Rect(SceneObject canvas, string name) => canvas.Transform.FindDeep(name)?.SceneObject.GetComponent<UiRect>();

    public void AddTarget(ITarget target) { }
    public void AttachAimMarker(Transform? target) { }
    /// <summary>
    /// False tells the caller that no mine was laid.
    /// </summary>
    public bool SpawnMine(int ownerId, Vector2 position) => false;
    public void UpdateSpecialIcon(SceneControls.LevelController.Specials special) { }
    public void UpdateSpecialIcon2(SceneControls.LevelController.Specials special) { }
    public Hillfire.Game.Race.TutorialController? TController => null;
    public void LaunchSmallCar(int ownerId, Vector2 position, Vector2 velocity) { }
    public void IncreaseNumOfPlayerKill() { }
    public void Finish(int playerPlace, bool bossFinished) { }
    public void ReportAchievement(string tag) => Log.Info("[TestDriveRace] Achievement " + tag + " would be reported.");

    public void ShowMessage(string text)
    {
        // Counted before the text check, so the report includes messages even when there is no
        // widget to show them.
        _messages++;
        if (MessageText == null) return;
        MessageText.Text = text;
        MessageText.SceneObject.SetActive(true);
        _messageTime = MessageSeconds;
    }

    /// <summary>
    /// Explosions created so far, kept for reuse.
    /// </summary>
    private readonly List<Hillfire.Game.Race.Explosion> _explosions = new();

    // Props driven into on a test track go off with the race's own explosion.
    public void SpawnExplosion(Vector2 position)
    {
        // Takes an idle explosion if there is one; otherwise a new one is created, initialised
        // once and kept. If that yields no Explosion component, the call ends without an effect.
        var e = _explosions.Find(x => !x.IsDestroyed && !x.InUse);
        if (e == null)
        {
            var o = Runtime.Instantiate(Runtime.Content.TryGetTemplate(Hillfire.Game.Data.GeneralSettings.Instance.ExplosionTemplate), position);
            e = o?.GetComponentInChildren<Hillfire.Game.Race.Explosion>(true);
            if (e == null) return;
            e.Init();
            _explosions.Add(e);
        }
        e.Spawn(position);
    }
    public void SpawnHitEffect(Vector2 position, Transform? parent) { }
    public void SpawnPlasmaSplash(Vector2 position, Transform? parent) { }
    public void RecordHit(int shooterId) { }
    public void ShowPickUp(Sprite? picture) { }

    public void ReportFlipAchievement(int flips) => Log.Info("[TestDriveRace] Flip achievement " + flips + " would be reported.");

    public void Shake(string preset) => Camera?.Shake(preset);

    protected override void Update()
    {
        // Runs the countdown down once; after it passes 0 this block is skipped until the next
        // message.
        if (_messageTime > 0f)
        {
            _messageTime -= Runtime.GameTime.DeltaTime;
            if (_messageTime <= 0f) MessageText?.SceneObject.SetActive(false);
        }
        var v = Vehicle;
        if (!v.Alive()) return;
        var alive = v!.SceneObject.ActiveSelf;
        // Counts the change from active to inactive, so a vehicle that stays inactive for many
        // frames adds one.
        if (_wasAlive && !alive) _respawns++;
        _wasAlive = alive;
        _bestX = MathF.Max(_bestX, v.Transform.Position.X);
        // Refreshed on one frame in six. The factor turns metres per second into km/h and the cast
        // drops the fraction: 10.2 gives 36.72 and shows 36.
        if (SpeedText != null && Runtime.GameTime.FrameCount % 6 == 0) SpeedText.Text = ((int)(v.SpeedInUnits * 3.6f)).ToString(CultureInfo.InvariantCulture) + " km/h";
        // Boxed report values are refreshed twice a second, not every frame.
        if (Runtime.GameTime.FrameCount % 30 != 0) return;
        var report = Runtime.Report;
        // Rounded to a tenth: a start at 12 and a best of 137.26 give 125.3.
        report["distance_m"] = MathF.Round(_bestX - _startX, 1);
        report["vehicle"] = v.VehicleNumber;
        report["respawns"] = _respawns;
        report["messages"] = _messages;
    }
}
