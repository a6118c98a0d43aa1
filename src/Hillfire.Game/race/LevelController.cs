/*
 * Carries one race from scene load to reward. Awake claims the single registration, and a second
 * instance marks itself a duplicate and stays idle. Start reads the save, fills the pools, creates
 * the vehicles and starts the camera glide; EnableVehicles then releases everyone, called by the
 * countdown or, without one, by Update. Update feeds the display and, until Finish, the live
 * place; Finish does its work once, freezing the place, applying progress and paying. Opponents
 * are matched by index across AiVehicles, _botTransforms, HealthBars and EnemySliders, with a
 * level boss last, so their order must stay in step.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using Settings.GameData;
using Vehicle;

namespace SceneControls;

/// <summary>
/// Runs one race: sets the level scene up, creates the player and the opponents, starts them when
/// the countdown ends, feeds the heads-up display, handles pause and leaving, receives the finish
/// and pays the result. Every other race component reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class LevelController : Behaviour, IVehicleRace
{
    // Scene references ------------------------------------------------------------------------
    public int CurrentLevel = -1;
    public bool TutorialLevel;
    public TutorialController? TController;
    public FinalScreenController? FinalScreen;
    public GameOverWindowController? GameOverWindow;
    public SceneObject? DoubleMoneyButton;
    public UiText? FinishLabelText;
    public UiRect? ScalableRect;
    public Transform? CameraTargetTransform;
    public List<AIHealthBar> HealthBars = new();
    public UiSlider?[] EnemySliders = Array.Empty<UiSlider?>();
    public UiSlider? PlayerSlider, BossSlider;
    public UiSlider? HealthSlider, ArmorSlider, AmmoSlider, ExtraAmmoSlider;
    public UiImage? CrashScreen;
    public PlayerPlaceIndicator? PlayerPlaceIcon;
    public PlayerTarget? PlayerWeaponTarget;
    public MessageTextController? MessageText;
    public PickUpImageController? PickUpImage;
    public SceneObject? PauseWindow, PauseButton;
    public StartGameTimer? StartTimer;
    public SceneObject? StartBoostersWindow;
    public SceneObject? NoFuelWarning, NoFuelInfo;
    public UiText? FuelPriceText;
    public SceneObject? RightHandInput, LeftHandInput;
    public UiRect? RhLeftButtonRect, RhRightButtonRect, RhBrakeButtonRect, RhShootButtonRect, RhExtraButtonRect, RhExtraButton2Rect,
        RhLeftButtonRectImage, RhRightButtonRectImage;
    public UiRect? LhLeftButtonRect, LhRightButtonRect, LhBrakeButtonRect, LhShootButtonRect, LhExtraButtonRect, LhExtraButton2Rect,
        LhLeftButtonRectImage, LhRightButtonRectImage;

    // Run-time state ---------------------------------------------------------------------------
    public Transform ParentTransform = null!;
    /// <summary>
    /// Stays null when there is no spawn place or the template yields no PlayerVehicle, so users
    /// must test it; Update then stops after the back button check.
    /// </summary>
    public PlayerVehicle? Player;
    /// <summary>
    /// Ordinary opponents from back to front of the grid, with a level boss appended last; empty in
    /// a final boss level, where _finalBossVehicle stands alone.
    /// </summary>
    public List<AIVehicle> AiVehicles = new();
    public List<ITarget> Targets = new();
    public int PlayerPlace = 4;
    /// <summary>
    /// A plain amount: CalcRaceResult decides by the level's PickUpGems whether it is paid as gems
    /// or as coins.
    /// </summary>
    public int PickedUpValue;
    public bool IsPaused;
    public bool IsScaled;

    private DataManager? _dataManager;
    private FinalBossVehicle? _finalBossVehicle;
    /// <summary>
    /// The two bosses are different cases: the final boss has its own type and races the player
    /// alone, while a level boss is an AIVehicle from the scene that joins the drawn opponents.
    /// </summary>
    private bool _levelWithFinalBoss;
    private bool _levelWithBoss;
    private float _startX;
    /// <summary>
    /// The x position of the finish line, not a length: Progress subtracts _startX to get the
    /// distance.
    /// </summary>
    private float _distToFinish = 1f;
    private Transform[] _botTransforms = Array.Empty<Transform>();
    private Transform? _pTransform;
    private List<ParalaxScrolledObject> _pObjects = new();
    private int _playerKills;
    private bool _updatePlayerPlace = true;
    private Rgba _crashScreenColor = new(1, 1, 1, 1);
    private float _healthLeft;
    private bool _vehiclesEnabled;
    private bool _duplicate;
    private int _coinsAtStart;
    private double _raceStart;
    private float _playerFinishTime = -1f;
    private int _opponentsFinished;
    private double _resultShownAt = -1;
    private bool _raceFinished;

    /// <summary>
    /// Users do not hand entries back to these pools: an entry counts as free again once its own
    /// state says so, which Next tests.
    /// </summary>
    private readonly List<Explosion> _explosions = new();
    private readonly List<HitParticlesController> _hitEffects = new();
    private readonly List<ParticleSystem> _plasmaSplashes = new();
    private readonly List<SmallCar> _smallCars = new();
    private readonly List<Mina> _mines = new();

    /// <summary>The race of the thread's world: the registered controller, else one found in the open scenes.</summary>
    public static LevelController? Instance => Runtime.CurrentOrNull?.GetOrFind<LevelController>(
        static () => Log.Info("LevelController is null. Try to find it on scene..."),
        static () => Log.Info("LevelController is null. Instance not found"));

    public float DistToFinish => _distToFinish;
    public float StartX => _startX;
    public int PlayerKills => _playerKills;
    public bool VehiclesEnabled => _vehiclesEnabled;
    public IReadOnlyList<Transform> BotTransforms => _botTransforms;
    public float CrashScreenOpacity => _crashScreenColor.A;
    /// <summary>Seconds since the vehicles were released at green; 0 before.</summary>
    public float RaceTime => _vehiclesEnabled ? (float)(Now - _raceStart) : 0f;
    /// <summary>Race seconds at which the player crossed the line; negative before.</summary>
    public float PlayerFinishTime => _playerFinishTime;

    float IVehicleRace.RaceTime => RaceTime;

    // Crossings happen inside physics steps, whose clock runs a step apart from the frame's.
    private double Now => Runtime.GameTime.InFixedStep ? Runtime.GameTime.FixedTime : Runtime.GameTime.Time;

    // Creation ---------------------------------------------------------------------------------

    protected override void Awake()
    {
        // The first controller to register keeps the race; a later one is destroyed, and its
        // _duplicate flag makes Start and Update return so that it cannot create a second set of
        // vehicles.
        if (!Runtime.TryRegister(this))
        {
            _duplicate = true;
            Destroy(SceneObject);
            return;
        }
        ParentTransform = SceneObject.CreateChild("ParentTransform").Transform;
        Runtime.Register<IVehicleRace>(this);
    }

    protected override void OnDestroy()
    {
        LeaveAds();
        // A duplicate ran no race, so its empty counts must not overwrite the running race's
        // report.
        if (!_duplicate) ReportCombat();
        Runtime.Unregister(this);
        Runtime.Unregister<IVehicleRace>(this);
    }

    protected override void Start()
    {
        if (_duplicate) return;
        var rt = Runtime;
        Localizer.Instance.UpdateFontAssets();
        _rewardedShown = false;
        RegisterWithAds();

        _dataManager = DataManager.Instance;
        // Without a data manager a fresh record supplies defaults for the reads below, so the
        // scene can still run; that record is not saved.
        var data = _dataManager?.GameData ?? new GameDatas();
        if (rt.Get<AudioService>() is { } audio)
        {
            audio.Stop(SoundCategory.Music);
            audio.Stop(SoundCategory.InGame);
            if (data.SoundEnabled) { audio.GlobalVolume = 1f; audio.PlayMusic(SoundNames.RaceTrack); }
            else audio.GlobalVolume = 0f;
        }

        // Only the overlay's opacity changes; its picture and tint are the screen's own.
        _crashScreenColor = (CrashScreen?.Color ?? _crashScreenColor).WithAlpha(0f);
        if (CrashScreen != null) CrashScreen.Color = _crashScreenColor;
        PickedUpValue = 0;
        GameOverWindow?.SceneObject.SetActive(true);

        // A value of -1 means the scene carries no level number, and the save's own current level
        // is left as it was.
        if (CurrentLevel != -1 && _dataManager != null)
        {
            _dataManager.CurrentLevel = CurrentLevel;
            data.LastPlayedLevel = CurrentLevel;
        }
        RightHandInput?.SetActive(!data.LeftHandMode);
        LeftHandInput?.SetActive(data.LeftHandMode);

        var loc = Localizer.Instance;
        if (TutorialLevel)
        {
            Show(RhExtraButton2Rect, false);
            Show(LhExtraButton2Rect, false);
            SetText(FinishLabelText, loc.Translate(LocalizationKeys.RaceResult.Level) + " " + loc.Translate(LocalizationKeys.RaceResult.Finished));
        }
        else
        {
            // The level number is zero-based and shown one higher: index 4 reads as 5.
            SetText(FinishLabelText, loc.Translate(LocalizationKeys.RaceResult.Level) + " " + (CurrentLevel + 1) + " " + loc.Translate(LocalizationKeys.RaceResult.Finished));
        }
        Log.Info("Current level: " + ((_dataManager?.CurrentLevel ?? CurrentLevel) + 1));

        PauseWindow?.SetActive(false);
        PauseButton?.SetActive(true);
        _playerKills = 0;

        PrewarmPools();
        // Looked up before CreateVehicles, which branches on _levelWithFinalBoss. OpenCamera in
        // turn must come after CreateVehicles, because it needs the player's transform.
        _finalBossVehicle = rt.FindObjectOfType<FinalBossVehicle>();
        _levelWithFinalBoss = _finalBossVehicle != null;
        CreateVehicles();

        if (!data.HasAdditionalSlot)
        {
            Show(RhExtraButton2Rect, false);
            Show(LhExtraButton2Rect, false);
        }
        OpenCamera();
        PlayerWeaponTarget?.Follow(null, ParentTransform);
        // The booster choice stands during the countdown; the tutorial race has none.
        StartBoostersWindow?.SetActive(!TutorialLevel);
        UpdateBoosters();
        UpdateSpecialIcon(Specials.None);
        UpdateSpecialIcon2(Specials.None);

        _coinsAtStart = data.Coins;
        _dataManager?.SaveGame(false);
        if (GameOverWindow != null) GameOverWindow.ScalableRect = ScalableRect;
    }

    // The race opens 50 units ahead and glides back to the player during the countdown.
    private void OpenCamera()
    {
        // A ray of up to 20 units looks for the road below the player, and the view point lies 2
        // above it, or 2 above the player when nothing is hit. A player at (0, 5) over road at
        // height 1 gives (0, 3), so the target starts at (50, 3) and glides to (0, 3) in 3 seconds
        // unless EnableVehicles cancels the move earlier.
        if (CameraTargetTransform == null || _pTransform == null) return;
        var origin = _pTransform.Position;
        var basePoint = origin;
        var road = RaceLayers.RoadMask(Runtime);
        if (road != 0 && Runtime.Get<PhysicsWorld>() is { } world && world.Raycast(origin, new Vector2(0, -1), 20f, out var hit, road)) basePoint = hit.Point;
        basePoint += new Vector2(0, 2);
        CameraTargetTransform.Position = basePoint + new Vector2(50, 0);
        // Start framed on that point: easing in from where the camera was built shows the
        // inside of the ground for the first frames of the countdown.
        foreach (var ahead in Runtime.FindObjectsOfType<AdditionalCameraTarget>()) ahead.JumpToTarget();
        foreach (var follow in Runtime.FindObjectsOfType<FollowCamera2D>()) follow.SnapToTargets();
        Runtime.Get<Tweens>()?.Move(CameraTargetTransform.SceneObject, basePoint, 3f, Ease.Linear);
    }

    // Vehicles ---------------------------------------------------------------------------------

    public void CreateVehicles()
    {
        var rt = Runtime;
        var data = _dataManager?.GameData ?? new GameDatas();
        // Searched before any opponent is instantiated, so a hit is a vehicle the scene already
        // holds; it counts as the level boss when its Boss flag is set.
        var bossCandidate = rt.FindObjectOfType<AIVehicle>();
        _levelWithBoss = bossCandidate != null && bossCandidate.Boss;
        AiVehicles = new List<AIVehicle>();

        var spawns = rt.FindObjectsOfType<SpawnPosition>();
        if (spawns.Count == 0)
        {
            Log.Error("Add more spawn position on scene");
            return;
        }
        // Sorted along the track, so the rearmost place is the player's and the rest run from back
        // to front: places at x 12, 0 and 6 put the player at 0 and opponents at 6 and 12.
        // FinalBossSpot and the level boss's last place depend on this order.
        var positions = spawns.Select(s => s.Transform.Position).OrderBy(p => p.X).ToList();
        _startX = positions[0].X;
        var opponentPositions = positions.Skip(1).ToList();

        var playerTemplate = TutorialLevel
            ? TemplateByName(VehicleSettings.Instance.Vehicles.Count > 0 ? VehicleSettings.Instance.Vehicles[0].PlayerTemplate : null)
            : _dataManager?.PlayerVehicleTemplate();
        var playerObj = playerTemplate != null ? rt.Instantiate(playerTemplate, positions[0]) : null;
        Player = playerObj?.GetComponent<PlayerVehicle>() ?? playerObj?.GetComponentInChildren<PlayerVehicle>();
        if (Player == null)
        {
            Log.Error("[LevelController] The player's vehicle template is missing or has no PlayerVehicle; the race has no player.");
        }
        else
        {
            Log.Info("[LevelController] The player drives " + playerObj!.Name);
            Player.Init();
            if (data.LeftHandMode)
                Player.SetInputRectangles(LhLeftButtonRect, LhRightButtonRect, LhShootButtonRect, LhBrakeButtonRect, LhExtraButtonRect, LhExtraButton2Rect);
            else
                Player.SetInputRectangles(RhLeftButtonRect, RhRightButtonRect, RhShootButtonRect, RhBrakeButtonRect, RhExtraButtonRect, RhExtraButton2Rect);
            _pTransform = Player.Transform;
            PlayerPlaceIcon?.SetTarget(_pTransform);
            _pObjects = rt.Tracked<ParalaxScrolledObject>().Where(p => p.IsActiveAndEnabled).ToList();
            foreach (var p in _pObjects) p.SetTarget(_pTransform);
        }

        // The final boss replaces the whole field: the return below leaves AiVehicles empty and
        // _botTransforms with one entry, which Update reads as the boss.
        if (_levelWithFinalBoss)
        {
            _finalBossVehicle!.Init();
            if (opponentPositions.Count > 0) _finalBossVehicle.PlaceAt(FinalBossSpot(opponentPositions, _startX, _finalBossVehicle.RearReach));
            BossSlider?.SceneObject.SetActive(true);
            foreach (var s in EnemySliders) s?.SceneObject.SetActive(false);
            _botTransforms = new[] { _finalBossVehicle.Transform };
            Runtime.Report["opponents"] = 1;
            ReportBoss(defeated: false);
            return;
        }

        var level = LevelRecord();
        // Parallel lists: entry n of indices is the vehicle number of entry n of templates, so
        // both must be added to and removed from together. A vehicle with two templates enters
        // twice, which gives it two chances in the draw.
        var templates = new List<string>();
        var indices = new List<int>();
        var playerNumber = Player?.VehicleNumber ?? -1;
        var vehicles = VehicleSettings.Instance.Vehicles;
        var count = _dataManager?.VehicleCount ?? vehicles.Count;
        for (var i = 0; i < count; i++)
        {
            // The player's own vehicle is kept out of the opponents, except for numbers 0, 1 and
            // 3, which may meet their like.
            if (i == playerNumber && playerNumber is not (0 or 1 or 3)) continue;
            if (_levelWithBoss && i == bossCandidate!.VehicleNumber) continue;
            // The level allows opponents by flag; a missing level record allows none, and neither
            // does a number past the end of the flag list.
            if (level == null || i >= level.Bots.Count || !level.Bots[i]) continue;
            if (i >= vehicles.Count) continue;
            foreach (var t in vehicles[i].AiTemplates)
            {
                if (string.IsNullOrEmpty(t)) continue;
                templates.Add(t);
                indices.Add(i);
            }
        }

        var random = rt.Random;
        // A level boss takes the last place, so with four opponent places three are drawn and the
        // boss gets the fourth.
        var toDraw = opponentPositions.Count - (_levelWithBoss ? 1 : 0);
        // Drawn without putting back, so one list entry fills at most one place; when the
        // candidates run out, the remaining places stay empty.
        for (var k = 0; k < toDraw && templates.Count > 0; k++)
        {
            var pick = random.Range(0, templates.Count);
            var v = indices[pick];
            // A limit of 3 draws 0, 1 or 2 for each part, and a vehicle without an entry gets
            // grade 0.
            var max = level != null && v < level.MaxBotGrades.Count ? level.MaxBotGrades[v] : 0;
            // Init takes the weapon grade before the wheel grade, unlike the order drawn here.
            // Both are plain integers, so a swapped pair would still compile.
            var engine = DrawGrade(random, max);
            var wheel = DrawGrade(random, max);
            var weapon = DrawGrade(random, max);
            var armor = DrawGrade(random, max);
            var name = templates[pick];
            // Removed before the template is looked up, so a name that fails is not drawn again
            // for the next place.
            templates.RemoveAt(pick);
            indices.RemoveAt(pick);
            // A missing opponent template is logged by the registry and its slot stays empty.
            var template = rt.Content.TryGetTemplate(name);
            if (template == null)
            {
                Log.Warning("[LevelController] Opponent template \"" + name + "\" is not registered; slot " + k + " stays empty.");
                continue;
            }
            var obj = rt.Instantiate(template, opponentPositions[k]);
            var ai = obj?.GetComponent<AIVehicle>() ?? obj?.GetComponentInChildren<AIVehicle>();
            if (ai == null)
            {
                Log.Error("[LevelController] Opponent template \"" + name + "\" has no AIVehicle; skipped.");
                if (obj != null) rt.Destroy(obj);
                continue;
            }
            AiVehicles.Add(ai);
            ai.Init(ai.VehicleNumber, engine, weapon, wheel, armor);
        }

        if (_levelWithBoss)
        {
            // Must be added after the drawn opponents: Update takes the last entry of
            // _botTransforms as the boss and the entries before it as ordinary ones. Its four
            // grades are fixed at 3 rather than drawn.
            AiVehicles.Add(bossCandidate!);
            bossCandidate!.Init(bossCandidate.VehicleNumber, 3, 3, 3, 3);
            if (opponentPositions.Count > 0) bossCandidate.Transform.Position = opponentPositions[^1];
            if (EnemySliders.Length > 0) EnemySliders[^1]?.SceneObject.SetActive(false);
        }
        else
        {
            BossSlider?.SceneObject.SetActive(false);
        }
        if (_levelWithBoss) ReportBoss(defeated: false);
        else Runtime.Report["boss"] = false;

        for (var j = AiVehicles.Count; j < EnemySliders.Length; j++)
        {
            // In a boss level the boss's own slot bar is already hidden; its progress shows on the boss bar.
            EnemySliders[j]?.SceneObject.SetActive(false);
        }
        _botTransforms = AiVehicles.Select(a => a.Transform).ToArray();
        for (var j = 0; j < AiVehicles.Count; j++)
        {
            if (j >= HealthBars.Count) { Log.Warning("[LevelController] No health bar for opponent slot " + j + "."); continue; }
            AiVehicles[j].HealthBar = HealthBars[j];
            HealthBars[j].Target = _botTransforms[j];
        }
        for (var j = AiVehicles.Count; j < HealthBars.Count; j++) HealthBars[j].HideSlider();
        Runtime.Report["opponents"] = AiVehicles.Count;
        if (TutorialLevel) MarkTutorialVehicles();
    }

    // The tutorial's cars are the ordinary ones, marked as the tutorial's.
    private void MarkTutorialVehicles()
    {
        if (Player != null && Player.GetComponent<TutorialPlayerVehicle>() == null) Player.SceneObject.AddComponent<TutorialPlayerVehicle>();
        foreach (var ai in AiVehicles)
            if (ai.GetComponent<TutorialAIVehicle>() == null) ai.SceneObject.AddComponent<TutorialAIVehicle>();
    }

    /// <summary>Metres the final boss keeps clear of the player's start place.</summary>
    public const float FinalBossClearance = 3.5f;

    /// <summary>
    /// The first opponent place from which the final boss, reaching <paramref name="rearReach"/> back from
    /// its origin, stands clear of the player's start: a machine that long does not fit one grid place
    /// ahead. With none far enough, the frontmost.
    /// </summary>
    public static Vector2 FinalBossSpot(IReadOnlyList<Vector2> opponentPositions, float startX, float rearReach)
    {
        // Expects at least one place, sorted from back to front. With the player at 0, a reach of
        // 6 and places at 5, 10 and 15, the place must be at 9.5 or beyond: 5 fails and 10 is
        // taken.
        foreach (var p in opponentPositions)
            if (p.X - rearReach >= startX + FinalBossClearance) return p;
        return opponentPositions[^1];
    }

    private void ReportBoss(bool defeated)
    {
        Runtime.Report["boss"] = true;
        Runtime.Report["boss_defeated"] = defeated;
    }

    // A MaxBotGrades entry of 0 or 1 gives grade 0.
    private static int DrawGrade(IRandom random, int max) => random.Range(0, Math.Max(1, max));

    private Template? TemplateByName(string? name) =>
        string.IsNullOrEmpty(name) ? null : Runtime.Content.GetTemplate(name);

    /// <summary>
    /// Null makes CreateVehicles draw no opponents; CalcRaceResult does not use this method and
    /// falls back to a level with zero rewards.
    /// </summary>
    private Level? LevelRecord()
    {
        var levels = LevelSettings.Instance.Levels;
        if (CurrentLevel >= 0 && CurrentLevel < levels.Count) return levels[CurrentLevel];
        Log.Warning("[LevelController] Level " + CurrentLevel + " is not in the level table.");
        return null;
    }

    /// <summary>The start lights turned green: the vehicles go in this very frame, whatever order the frame runs in.</summary>
    public void CountdownEnded()
    {
        if (Player != null && !Player.IsFinished) EnableVehicles();
    }

    /// <summary>
    /// Releases the race once: the countdown calls it at green, and Update calls it every frame
    /// when no timer is in use, so the first check must turn repeats away or the race clock would
    /// restart.
    /// </summary>
    public void EnableVehicles()
    {
        if (_vehiclesEnabled) return;
        _raceStart = Now;
        // The glide must be cancelled before the target is hung on the player, or the tween would
        // go on moving it; the zeroed local position and rotation then centre it on the vehicle.
        if (CameraTargetTransform != null && _pTransform != null)
        {
            Runtime.Get<Tweens>()?.CancelAll(CameraTargetTransform.SceneObject);
            CameraTargetTransform.SetParent(_pTransform, false);
            CameraTargetTransform.LocalPosition = Vector2.Zero;
            CameraTargetTransform.LocalRotation = 0f;
        }
        if (Player != null)
        {
            if (Player.VehicleGun != null) Player.VehicleGun.IsEnabled = true;
            Player.EnableInput = true;
        }
        if (TutorialLevel) TController?.ShowShootWindow();
        // The choice leaves with the countdown; the boosters were applied at green.
        StartBoostersWindow?.SetActive(false);
        if (_levelWithFinalBoss)
        {
            _finalBossVehicle!.EnableInput = true;
            _finalBossVehicle.EnableWeapon();
        }
        else
        {
            foreach (var ai in AiVehicles)
            {
                ai.EnableInput = true;
                if (ai.VehicleGun != null) ai.VehicleGun.IsEnabled = true;
            }
        }
        _vehiclesEnabled = true;
    }

    public void SetFinishPos(float posX) => _distToFinish = posX;

    // Every frame ------------------------------------------------------------------------------

    protected override void Update()
    {
        if (_duplicate) return;
        // Runs before the early returns, so finish times are still reported in a frame with a back
        // press or without a player.
        WatchFinishes();
        if (Runtime.Get<Input>()?.BackPressed == true)
        {
            OnBackButtonPressed();
            return;
        }
        if (Player == null) return;
        // With no countdown timer in use the race starts here, in its first frame; otherwise
        // CountdownEnded releases it.
        if ((StartTimer == null || !StartTimer.IsUsed) && !Player.IsFinished) EnableVehicles();

        _healthLeft = Player.HealthLeft;
        SetSlider(AmmoSlider, Player.AmmoLeft);
        SetSlider(ExtraAmmoSlider, Player.ExtraAmmoLeft);
        SetSlider(HealthSlider, _healthLeft);
        SetSlider(ArmorSlider, Player.ArmorLeft);

        // Below half health and without armour the overlay follows the health: 0.25 left gives
        // opacity 0.5, and 0 gives 1. Once health or armour is back it fades by 1 per second of
        // game time instead of vanishing.
        if (_healthLeft < 0.5f && Player.ArmorLeft <= 0f)
            _crashScreenColor = _crashScreenColor.WithAlpha(1f - Math.Clamp(2f * _healthLeft, 0f, 1f));
        else if (_crashScreenColor.A > 0f)
            _crashScreenColor = _crashScreenColor.WithAlpha(Math.Max(0f, _crashScreenColor.A - Runtime.GameTime.DeltaTime));
        else
            // Only the overlay's opacity changes; its picture and tint are the screen's own.
        _crashScreenColor = (CrashScreen?.Color ?? _crashScreenColor).WithAlpha(0f);
        if (CrashScreen != null) CrashScreen.Color = _crashScreenColor;

        var px = _pTransform?.Position.X ?? 0f;
        SetSlider(PlayerSlider, Progress(px));
        // The final boss is the single entry of _botTransforms; a level boss is the last entry and
        // uses the boss bar, so the loop over the enemy bars stops one short of it.
        if (_levelWithFinalBoss)
        {
            if (_botTransforms.Length > 0) SetSlider(BossSlider, Progress(_botTransforms[0].Position.X));
        }
        else if (_levelWithBoss)
        {
            if (_botTransforms.Length > 0) SetSlider(BossSlider, Progress(_botTransforms[^1].Position.X));
            for (var j = 0; j < _botTransforms.Length - 1 && j < EnemySliders.Length; j++)
                SetSlider(EnemySliders[j], Progress(_botTransforms[j].Position.X));
        }
        else
        {
            for (var j = 0; j < _botTransforms.Length && j < EnemySliders.Length; j++)
                SetSlider(EnemySliders[j], Progress(_botTransforms[j].Position.X));
        }

        // Finish clears this flag, so vehicles still moving after the player's finish cannot
        // change the displayed place.
        if (_updatePlayerPlace)
        {
            PlayerPlace = LivePlace(px, _botTransforms);
            PlayerPlaceIcon?.SetPlayerPlace(PlayerPlace);
        }
    }

    // The run report's finish times, and the end of a bot run: once the result is on screen and every
    // opponent is in, or half a minute later.
    private void WatchFinishes()
    {
        // Recounted each frame, while the report is rewritten when the count changes. An opponent
        // whose object is gone is not counted, so in a bot run the wait limit may be what ends it.
        var finished = 0;
        for (var i = 0; i < AiVehicles.Count; i++)
            if (AiVehicles[i].Alive() && AiVehicles[i].IsFinished) finished++;
        if (_levelWithFinalBoss && _finalBossVehicle.Alive() && (_finalBossVehicle!.IsFinished || _finalBossVehicle.Destroyed)) finished++;
        if (finished != _opponentsFinished)
        {
            _opponentsFinished = finished;
            ReportFinishTimes();
        }
        if (!Runtime.Services.BotMode || Runtime.RunComplete || GameOverWindow == null || !GameOverWindow.IsShown) return;
        var now = Runtime.GameTime.Time;
        if (_resultShownAt < 0) _resultShownAt = now;
        // Two opponents and no final boss need a count of 2; with one still missing the run ends
        // 30 seconds after _resultShownAt.
        if (finished == AiVehicles.Count + (_levelWithFinalBoss ? 1 : 0) || now - _resultShownAt >= OpponentWaitAfterResult) Runtime.RunComplete = true;
    }

    /// <summary>Seconds a bot run waits after the result window for opponents still on the road.</summary>
    public const double OpponentWaitAfterResult = 30;

    /// <summary>
    /// One entry per opponent in AiVehicles order, null for one not in yet, such as 41.27, null,
    /// 39.8; a final boss's entry is added after them. The player's time is left out until it is
    /// known.
    /// </summary>
    private void ReportFinishTimes()
    {
        var times = new List<double?>(AiVehicles.Count);
        foreach (var ai in AiVehicles) times.Add(ai.Alive() && ai.IsFinished ? Math.Round(ai.FinishTime, 2) : null);
        if (_levelWithFinalBoss && _finalBossVehicle.Alive())
            times.Add(_finalBossVehicle!.IsFinished ? Math.Round(_finalBossVehicle.FinishTime, 2) : null);
        Runtime.Report["opponent_finish_s"] = times;
        if (_playerFinishTime >= 0f) Runtime.Report["player_finish_s"] = Math.Round(_playerFinishTime, 2);
    }

    /// <summary>1 plus the number of vehicles strictly ahead in x; a vehicle level with the player is not ahead.</summary>
    public static int LivePlace(float playerX, IReadOnlyList<Transform> others)
    {
        // With the player at 50 and others at 60, 50 and 40, just the first is ahead, giving place
        // 2. The destroyed check comes first so that the position of a destroyed object is not
        // read.
        var place = 1;
        // Indexed, not foreach: this runs every frame and an interface enumerator would allocate.
        for (var i = 0; i < others.Count; i++)
        {
            var t = others[i];
            if (!t.SceneObject.IsDestroyed && t.Position.X > playerX) place++;
        }
        return place;
    }

    // Measured from the start grid to the line, so the bars run 0…1 wherever the track begins.
    private float Progress(float x)
    {
        // A start at 10 and a line at 210 put x 60 at 50 / 200 = 0.25. The result is not clamped
        // here, and a line that is not beyond the start gives 0 rather than a division by zero.
        var length = _distToFinish - _startX;
        return length > 0f ? (x - _startX) / length : 0f;
    }

    private static void SetSlider(UiSlider? slider, float value)
    {
        if (slider != null) slider.SetValueWithoutNotify(value);
    }

    // Navigation -------------------------------------------------------------------------------

    public void OnBackButtonPressed()
    {
        Play(SoundNames.Button);
        // One press deals with one thing, checked in this order; the race is paused only if
        // nothing listed is open and time is still running. A tutorial window shown here swallows
        // the press and stays open.
        if (TutorialLevel && TController != null && AnyShown(TController.RCarWindow, TController.LCarWindow, TController.RShootWindow,
                TController.LShootWindow, TController.RFlipWindow, TController.LFlipWindow))
            return;
        var gm = RaceShell.Instance;
        if (gm?.NoAdsWindow != null && gm.NoAdsWindow.ActiveSelf) { gm.OnHideNoAdsWindowPressed(); return; }
        if (AnyShown(NoFuelInfo, NoFuelWarning)) { OnHideFuelWindowsPressed(); return; }
        if (MiniShopController != null && MiniShopController.IsShown) { MiniShopController.Hide(); return; }
        if (AnyShown(PauseWindow)) { OnContinueClicked(); return; }
        if (Player != null && !Player.IsFinished && Runtime.GameTime.TimeScale > 0.5f) OnPauseClicked();
    }

    /// <summary>
    /// Freezes the race through the runtime's time scale, which is why OnRestartClicked and
    /// OnMenuClicked set it back to 1 before they load a scene. The window is fitted to the banner
    /// first, because ShowBanner needs the answer in IsScaled.
    /// </summary>
    public void OnPauseClicked()
    {
        Log.Info("Pause");
        IsPaused = true;
        Play(SoundNames.Button);
        var audio = Runtime.Get<AudioService>();
        audio?.Pause(SoundCategory.EngineSound);
        audio?.Pause(SoundCategory.InGame);
        PauseWindow?.SetActive(true);
        PauseButton?.SetActive(false);
        Runtime.GameTime.TimeScale = 0f;
        var gm = RaceShell.Instance;
        IsScaled = gm?.UpdateWindowSizeForBanner(ScalableRect) ?? false;
        if (!TutorialLevel) gm?.ShowBanner(IsScaled);
    }

    public void OnContinueClicked()
    {
        Log.Info("Continue");
        IsPaused = false;
        Play(SoundNames.Button);
        var audio = Runtime.Get<AudioService>();
        audio?.Unpause(SoundCategory.EngineSound);
        audio?.Unpause(SoundCategory.InGame);
        PauseWindow?.SetActive(false);
        PauseButton?.SetActive(true);
        // A tutorial lesson still on screen keeps the race frozen until it is closed itself.
        if (TutorialLevel && TController != null && TController.AnyWindowShown) audio?.Pause(SoundCategory.EngineSound);
        else Runtime.GameTime.TimeScale = 1f;
        RaceShell.Instance?.HideBanner();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Leaving the application pauses a race that is still running; coming back does not resume
        // it, which is left to OnContinueClicked.
        if (paused && !IsPaused && Player != null && !Player.IsFinished) OnPauseClicked();
    }

    public void OnRestartClicked()
    {
        StopMusic();
        Play(SoundNames.Button);
        MessageText?.BreakHideText();
        Runtime.GameTime.TimeScale = 1f;
        // The active scene is loaded again by name, so a new controller starts from Awake; a scene
        // that is not registered cannot be reloaded and the race stays.
        var scene = Runtime.Scenes.ActiveScene?.Name;
        if (scene != null && Runtime.Scenes.Has(scene)) Runtime.Scenes.LoadScene(scene);
        else Log.Warning("[LevelController] The race was not loaded as a registered scene (" + scene + "); nothing to reload.");
        RaceShell.Instance?.HideBanner();
    }

    public void OnMenuClicked()
    {
        Log.Info("Menu");
        Play(SoundNames.Button);
        StopMusic();
        Runtime.GameTime.TimeScale = 1f;
        var finished = Player != null && Player.IsFinished;
        // The tutorial leads to the level menu when finished, else to the start scene. In a level,
        // the first press after the finish sets _rewardedShown and tries an interstitial; a second
        // press, or one after a paid doubling, goes straight to the menu.
        if (TutorialLevel) LoadScene(finished ? SceneNames.LevelMenu : SceneNames.Start);
        else if (!finished || _rewardedShown) LoadScene(SceneNames.LevelMenu);
        else
        {
            _rewardedShown = true;
            ShowInterstitialAds();
        }
        RaceShell.Instance?.HideBanner();
    }

    public void StopMusic()
    {
        var audio = Runtime.Get<AudioService>();
        audio?.Stop(SoundCategory.InGame);
        audio?.Stop(SoundCategory.EngineSound);
    }

    public void ShowFlipWindow() => TController?.ShowFlipWindow();

    private void LoadScene(string name)
    {
        var gm = RaceShell.Instance;
        if (gm != null) gm.LoadScene(name);
        else Runtime.Scenes.LoadScene(name);
    }

    // Finish and kills -------------------------------------------------------------------------

    public void Finish(int playerPlace, bool bossFinished)
    {
        // A race ends once: the final boss's destruction finishes the player, so the line (or a later
        // hit) can neither pay nor count the race a second time.
        if (_raceFinished)
        {
            Log.Info("[LevelController] The race has already finished; a second finish (place " + playerPlace + ") is ignored.");
            return;
        }
        // Set before any of the work below, so a second call arriving while this one still runs is
        // turned away too.
        _raceFinished = true;
        if (Player != null && !Player.IsFinished)
        {
            Player.Finish();
            Player.IsAvailable = false;
        }
        if (_playerFinishTime < 0f) _playerFinishTime = RaceTime;
        ReportFinishTimes();
        var data = _dataManager?.GameData;
        if (!TutorialLevel && data != null) data.NumOfRace += 1;
        LogEvent("result_level", "level number", TutorialLevel ? "-1" : CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));

        MessageText?.DisableText();
        foreach (var p in _pObjects) p.Stop();
        StopMusic();
        PlayerPlaceIcon?.SetPlayerPlace(playerPlace);
        _updatePlayerPlace = false;
        PlayerPlace = playerPlace;

        // Progress, the race count and the final boss flag change the save in memory; SaveGame
        // inside CalcRaceResult writes them, so they must come before that call.
        if (!TutorialLevel && data != null) ApplyProgress(playerPlace, bossFinished, data);

        if (Player?.VehicleGun != null) Player.VehicleGun.IsEnabled = false;
        if (!_levelWithFinalBoss)
        {
            foreach (var ai in AiVehicles)
                if (ai.VehicleGun != null) ai.VehicleGun.IsEnabled = false;
        }
        else
        {
            _finalBossVehicle!.DisableWeapon();
            if (playerPlace == 1)
            {
                // Beaten: the level menu strikes the last boss out from now on (saved with the reward below).
                if (data != null) data.FinalBossDefeated = true;
                FinalScreen?.ShowScreen();
            }
        }
        // Defeat is judged differently for each kind: the final boss is beaten when the player
        // takes first place, a level boss when it had not finished, whatever the player's place.
        if (_levelWithFinalBoss) ReportBoss(playerPlace == 1);
        else if (_levelWithBoss) ReportBoss(!bossFinished);

        CalcRaceResult(playerPlace);
        ReportCombat();

        // Both hand layouts are hidden, so the one in use need not be worked out; unassigned
        // entries are passed over by Show.
        foreach (var r in new[] { RhLeftButtonRect, RhRightButtonRect, RhBrakeButtonRect, RhShootButtonRect, RhExtraButtonRect, RhExtraButton2Rect,
                     RhLeftButtonRectImage, RhRightButtonRectImage, LhLeftButtonRect, LhRightButtonRect, LhBrakeButtonRect, LhShootButtonRect,
                     LhExtraButtonRect, LhExtraButton2Rect, LhLeftButtonRectImage, LhRightButtonRectImage })
            Show(r, false);
    }

    /// <summary>
    /// Each text key belongs with the sound beside it. Gotcha and Yeah are listed twice, so an even
    /// draw picks each of them 2 times in 9 and each of the others once in 9.
    /// </summary>
    private static readonly (string Key, string Sound)[] KillCalls =
    {
        ("KillText.ByeBye", "ByeBye"), ("KillText.GiveEmHell", "GiveEmHell"), ("KillText.AstaLaVista", "AstaLaVista"),
        ("KillText.Gotcha", "Gotcha"), ("KillText.Kaboom", "Kaboom"), ("KillText.Gotcha", "Gotcha"),
        ("KillText.Yeah", "Yeah"), ("KillText.Yeah", "Yeah"), ("KillText.SeeYa", "SeeYa"),
    };

    /// <summary>
    /// Counts a kill for this race and for the save's running total, which may reach an
    /// achievement. After the player's finish both still count, but the shout is left out and the
    /// reward already worked out by CalcRaceResult does not change.
    /// </summary>
    public void IncreaseNumOfPlayerKill()
    {
        _playerKills += 1;
        var data = _dataManager?.GameData;
        if (data != null)
        {
            data.TotalKills += 1;
            var tag = RaceRules.TotalKillAchievement(data.TotalKills);
            if (tag != null) ReportAchievement(tag);
        }
        if (Player != null && Player.IsFinished) return;
        var (key, sound) = KillCalls[Runtime.Random.Range(0, KillCalls.Length)];
        Play(sound);
        MessageText?.ShowText(Localizer.Instance.Translate(key));
    }

    public void DisableTarget(int id)
    {
        // Gone entries are skipped before their Id is read, and an unknown id changes nothing.
        // AddTarget refuses the same target twice, so removing the first match is enough.
        var i = Targets.FindIndex(t => !t.IsGone() && t.Id == id);
        if (i >= 0) Targets.RemoveAt(i);
    }

    // Pools ------------------------------------------------------------------------------------

    public Explosion? NextExplosion => Next(_explosions, GeneralSettings.Instance.ExplosionTemplate, e => !e.InUse, e => e.Init());
    public HitParticlesController? NextHitEffect => Next(_hitEffects, GeneralSettings.Instance.HitEffectTemplate, e => !e.InUse, e => e.Init());
    /// <summary>
    /// Particle systems are judged by whether they play: one that is not playing is free, and a new
    /// one is stopped after creation so that it counts as free until it is played.
    /// </summary>
    public ParticleSystem? NextPlasmaSplash => Next(_plasmaSplashes, GeneralSettings.Instance.PlasmaSplashTemplate, p => !p.IsPlaying, p => p.Stop());
    public SmallCar? NextSmallCar => Next(_smallCars, GeneralSettings.Instance.SmallCarTemplate, c => !c.InUse, null);
    public Mina? NextMina => Next(_mines, GeneralSettings.Instance.MinaTemplate, m => !m.InUse, null);

    private readonly HashSet<string> _missingPoolTemplates = new();

    /// <summary>
    /// Returns the first free entry, else grows the pool by one; null means the template gave
    /// nothing usable. The entry is not marked as taken here: the caller must start it at once, or
    /// the next request gets the same one. Destroyed entries stay in the list and are passed over.
    /// </summary>
    private T? Next<T>(List<T> pool, string? templateName, Func<T, bool> isFree, Action<T>? afterCreate) where T : Component
    {
        foreach (var entry in pool)
            if (!entry.IsDestroyed && isFree(entry)) return entry;
        return Grow(pool, templateName, afterCreate);
    }

    // A new entry from the template, appended to the pool.
    private T? Grow<T>(List<T> pool, string? templateName, Action<T>? afterCreate) where T : Component
    {
        var template = Runtime.Content.TryGetTemplate(templateName);
        if (template == null)
        {
            // The effects and specials come with their own content; until a template exists the
            // race goes on without that effect, said once per race rather than on every use.
            if (_missingPoolTemplates.Add(templateName ?? ""))
                Log.Warning("[LevelController] Pool template \"" + templateName + "\" for " + typeof(T).Name + " is not registered; the race goes on without it.");
            // Null also ends the loop in PrewarmPools for this pool, which would otherwise never
            // reach its count.
            return null;
        }
        var obj = Runtime.Instantiate(template, Vector2.Zero, 0f, ParentTransform);
        var made = obj?.GetComponent<T>() ?? obj?.GetComponentInChildren<T>(true);
        if (made == null)
        {
            Log.Error("[LevelController] Template \"" + templateName + "\" has no " + typeof(T).Name + ".");
            if (obj != null) Runtime.Destroy(obj);
            return null;
        }
        afterCreate?.Invoke(made);
        pool.Add(made);
        return made;
    }

    // Helpers ----------------------------------------------------------------------------------

    private void Play(string sound) => Runtime.Get<AudioService>()?.PlayOneShot(sound);

    private static void Show(Component? c, bool shown) => c?.SceneObject.SetActive(shown);

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    /// <summary>
    /// ActiveInHierarchy also needs the parents to be active, so a window inside a hidden group
    /// does not count as shown.
    /// </summary>
    private static bool AnyShown(params SceneObject?[] objects)
    {
        foreach (var o in objects) if (o != null && o.ActiveInHierarchy) return true;
        return false;
    }
}
