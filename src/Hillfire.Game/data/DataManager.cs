using System.Numerics;
using Hillfire.Engine;
using Settings.GameData;

namespace Hillfire.Game.Data;

/// <summary>
/// Owns the live save record: loads it at start, repairs its arrays to the tables, writes it
/// after every change, keeps the player's selection and computes the vehicle statistics.
/// </summary>
public sealed class DataManager : Behaviour
{
    public enum GradeTypes { Engine = 0, Wheel = 1, Weapon = 2, Armor = 3 }

    public const string GameDataKey = "gameData";
    public const string TotalPlaytimeKey = "TotalPlaytime";

    public GameDatas GameData = new();
    public bool Loaded;
    private int _currentLevel;
    public int CurrentVehicle;
    public const string CloudSaveName = "GameData";
    private DateTime _gameLoadTime = DateTime.MinValue;
    private TimeSpan _playtimeAtLoad = TimeSpan.Zero;
    // Play time of this session, added up from clock readings so a clock set back loses none of it.
    private TimeSpan _session = TimeSpan.Zero;
    private DateTime _lastClockReading = DateTime.MinValue;
    private bool _toldClockBack;
    private GarageSettings _garageSettings = null!;
    private VehicleSettings _vehicleSettings = null!;
    private LevelSettings _levelSettings = null!;
    // Set once a record has been read, so a save can never write a record nobody loaded.
    private bool _recordRead;

    /// <summary>Seconds between tries while saving fails.</summary>
    public const float SaveRetrySeconds = 30f;

    /// <summary>Saves that failed in this session (the notice shows when this grows).</summary>
    public int FailedSaves { get; private set; }

    /// <summary>The last save did not reach the disk; the record is kept in memory and saved at the next try.</summary>
    public bool LastSaveFailed { get; private set; }

    // Lifecycle -----------------------------------------------------------------------------

    /// <summary>The manager of the thread's world: the registered one, else one found in the open scenes.</summary>
    public static DataManager? Instance => Runtime.CurrentOrNull?.GetOrFind<DataManager>(
        static () => Log.Warning("<color=red>!!! DataManager instance is null. Try to found on scene</color>"),
        static () => Log.Error("<color=red>DataManager instance is null</color>"));

    /// <summary>Makes the data manager from the template the general table names.</summary>
    public static DataManager? CreateDataManager()
    {
        var rt = Runtime.Current;
        var name = GeneralSettings.Instance.DefaultDataManager;
        var obj = rt.Instantiate(rt.Content.GetTemplate(name), Vector2.Zero);
        var manager = obj?.GetComponent<DataManager>();
        if (manager == null)
        {
            // Without it nothing can be saved; a bare manager keeps the game going.
            Log.Error("[DataManager] Template \"" + name + "\" gave no DataManager; creating a plain one.");
            if (obj != null) rt.Destroy(obj);
            manager = new SceneObject(rt, "DataManager").AddComponent<DataManager>();
        }
        if (!manager.IsDestroyed) rt.TryRegister(manager);
        return rt.Get<DataManager>();
    }

    protected override void Awake()
    {
        if (Runtime.TryRegister(this))
        {
            Log.Info("Created instance of DataManager");
            Runtime.DontDestroyOnLoad(SceneObject);
            Loaded = false;
        }
        else
        {
            Log.Info("Destroyed second instance of DataManager");
            Destroy(SceneObject);
        }
        _currentLevel = 0;
        _garageSettings = GarageSettings.Instance;
        _vehicleSettings = VehicleSettings.Instance;
        _levelSettings = LevelSettings.Instance;
    }

    protected override void OnDestroy() => Runtime.Unregister(this);

    // Loading and saving --------------------------------------------------------------------

    public void LoadGame()
    {
        _playtimeAtLoad = ReadPlaytime();
        LoadGameLocal();
    }

    public void LoadGameLocal()
    {
        if (Loaded) return;
        Log.Info("LoadLocal");
        _gameLoadTime = Runtime.Clock.Now;
        _lastClockReading = _gameLoadTime;
        _session = TimeSpan.Zero;
        var keepSaving = ReadRecord(out var record);
        GameData = record;
        _recordRead = true;

        // A table that failed to load stands in with one level and one vehicle; the record must not
        // be cut to that, nor clamped to it.
        var levelTable = TableLoader.IsStandIn(_levelSettings) || _levelSettings.Levels.Count == 0 ? null : _levelSettings;
        // A vehicle table whose count disagrees with its own list is damaged in the same way.
        var vehicleTable = TableLoader.IsStandIn(_vehicleSettings) || _vehicleSettings.VehicleCount != _vehicleSettings.Vehicles.Count ? null : _vehicleSettings;
        SaveRecordRepair.Repair(GameData, levelTable?.Levels.Count, vehicleTable?.GradesCount, Hillfire.Game.App.Localization.LocalizerSettings.LanguageCodes.Count);

        if (levelTable == null)
            Log.Warning("[DataManager] The level table did not load; the record's " + GameData.LevelDatas.Length + " level results are kept as they are.");
        else if (GameData.LevelDatas.Length != levelTable.Levels.Count)
        {
            var levelCount = levelTable.Levels.Count;
            Log.Info("levels count changed from " + GameData.LevelDatas.Length + " to " + levelCount);
            GameData.LevelDatas = Resized(GameData.LevelDatas, levelCount, static () => new LevelData(0, 0));
            if (keepSaving) SaveGame(false);
            Log.Info("new levels count: " + GameData.LevelDatas.Length);
        }
        if (vehicleTable == null)
            Log.Warning("[DataManager] The vehicle table did not load (or its count and list disagree); the record's " + GameData.VehicleDatas.Length + " vehicles are kept as they are.");
        else if (GameData.VehicleDatas.Length != vehicleTable.VehicleCount)
        {
            var vehicleCount = vehicleTable.VehicleCount;
            Log.Info("vehicles count changed from " + GameData.VehicleDatas.Length + " to " + vehicleCount);
            GameData.VehicleDatas = Resized(GameData.VehicleDatas, vehicleCount, static () => new VehicleData(false, false, false, 0, 0, 0, 0));
            // The cut may have taken the vehicle that was selected.
            SaveRecordRepair.Repair(GameData, levelTable?.Levels.Count, vehicleTable.GradesCount, 0);
            if (keepSaving) SaveGame(false);
            Log.Info("new vehicles count: " + GameData.VehicleDatas.Length);
        }

        _currentLevel = GameData.LastUnlockedLevel;
        CurrentVehicle = GameData.LastBoughtVehicle;
        Log.Info("GameData loaded");
        // Applying the stored language saves the record, so every start leaves it on disk. A damaged
        // text that could not be kept in a file is not written over until the player makes progress.
        if (keepSaving) SaveGame(false);
        else Log.Warning("[DataManager] The stored record is left as it is until the next change of progress.");
        Log.Info("LoadLocal_end");
        UpdateFuelTankSize();
        Loaded = true;
    }

    /// <summary>Writes the record and the play time; false (logged, retried later) when it did not reach the disk.</summary>
    public bool SaveGame(bool cloudSave)
    {
        if (!_recordRead)
        {
            // Saving before the load would replace the player's progress with a blank record.
            Log.Warning("[DataManager] SaveGame before the record was loaded; nothing written.");
            return false;
        }
        return SaveGameLocal(TotalPlaytime());
    }

    /// <summary>Play time of earlier runs plus this session.</summary>
    public TimeSpan TotalPlaytime()
    {
        var now = Runtime.Clock.Now;
        var step = now - _lastClockReading;
        if (step > TimeSpan.Zero) _session += step;
        else if (step < TimeSpan.Zero && !_toldClockBack)
        {
            _toldClockBack = true;
            Log.Warning("[DataManager] The clock was set back; the session keeps the " + ((int)_session.TotalSeconds) + " s of play it had.");
        }
        _lastClockReading = now;
        return _playtimeAtLoad + _session;
    }

    public bool SaveGameLocal(TimeSpan totalPlaytime)
    {
        var why = "";
        bool ok;
        try
        {
            var prefs = Runtime.Prefs;
            prefs.SetString(TotalPlaytimeKey, new CustomDate(totalPlaytime).ToJson(false));
            prefs.SetString(GameDataKey, GameData.GetJson(false));
            ok = prefs.Flush();
        }
        catch (Exception e)
        {
            // Whatever failed, the finishing race or purchase that asked for the save goes on.
            ok = false;
            why = ": " + e.GetType().Name + ": " + e.Message;
        }
        if (ok)
        {
            if (LastSaveFailed) Log.Info("[DataManager] Saving works again; the progress is on disk.");
            LastSaveFailed = false;
            CancelInvoke(nameof(RetrySave));
            Log.Info("GameData saved.");
            return true;
        }
        FailedSaves++;
        LastSaveFailed = true;
        if (Runtime.Prefs is FilePreferenceStore { CanSave: false } store)
        {
            // Nothing this session can change that: another copy holds the folder, or there is none.
            Log.Error("[DataManager] GameData not saved: " + store.Problem);
            return false;
        }
        Log.Error("[DataManager] GameData could not be saved" + why + "; the progress is kept in memory and saving is tried again.");
        if (!IsInvoking(nameof(RetrySave))) Invoke(nameof(RetrySave), SaveRetrySeconds);
        return false;
    }

    /// <summary>Tries a failed save again, so progress reaches the disk once there is room without waiting for the next change.</summary>
    public void RetrySave()
    {
        if (LastSaveFailed && Loaded) SaveGame(false);
    }

    public void RestoreToDefault()
    {
        _currentLevel = 0;
        CurrentVehicle = 0;
        Runtime.Prefs.DeleteAll();
        GameData.RestoreToDefault();
        UpdateFuelTankSize();
        SaveGame(false);
        Log.Info("[DataManager] RestoreToDefault. Done");
    }

    // Cloud saves are not offered on this platform; the entry points stay so callers need no checks.
    public void ShowSaveGameUI() { }
    public void OpenToSaveCloudData(string filename) { }
    public void OpenCloudData(string filename) { }
    public void SaveGameCloud(TimeSpan totalPlaytime) => _ = GameDatas.ToByteArray(GameData);

    private TimeSpan ReadPlaytime()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(TotalPlaytimeKey)) return TimeSpan.Zero;
        var text = prefs.GetString(TotalPlaytimeKey, "");
        if (TryReadPlaytime(text, out var span)) return span;
        Log.Error("[DataManager] The stored " + TotalPlaytimeKey + " cannot be read: " + Shorten(text));
        SaveRecovery.KeepDamagedText(Runtime, TotalPlaytimeKey, text);
        (Runtime.Prefs as FilePreferenceStore)?.KeepBackupAtNextWrite();
        if (TryReadPlaytime(SaveRecovery.BackupValue(Runtime, TotalPlaytimeKey), out span))
        {
            Log.Warning("[DataManager] " + TotalPlaytimeKey + " restored from the preference backup.");
            return span;
        }
        Log.Warning("[DataManager] " + TotalPlaytimeKey + " starts again from zero.");
        return TimeSpan.Zero;
    }

    private static bool TryReadPlaytime(string? text, out TimeSpan span)
    {
        span = TimeSpan.Zero;
        if (!Json.TryFromJson<CustomDate>(text, out var date, out _)) return false;
        try { span = date!.ToTimeSpan(); }
        catch (ArgumentOutOfRangeException) { return false; }
        return span >= TimeSpan.Zero;
    }

    /// <summary>
    /// The stored record, or the backup's, or a fresh one. Returns false when a damaged text could
    /// not be kept anywhere, so the caller does not write over it before the player makes progress.
    /// </summary>
    private bool ReadRecord(out GameDatas record)
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(GameDataKey))
        {
            // A live file without the record next to a backup with one is a lost write, not a first start.
            var savedText = SaveRecovery.BackupValue(Runtime, GameDataKey);
            if (GameDatas.TryParse(savedText, out var saved, out _) && !GameDatas.IsHollow(savedText))
            {
                Log.Warning("[DataManager] No stored record; restored it from the preference backup.");
                record = saved!;
                return true;
            }
            record = new GameDatas();
            return true;
        }
        var text = prefs.GetString(GameDataKey, "");
        if (GameDatas.TryParse(text, out var parsed, out var error))
        {
            if (!GameDatas.IsHollow(text))
            {
                record = parsed!;
                return true;
            }
            // "{}" or a record without its vehicle or level list reads as a new game; saving that would
            // put it over the progress in both copies. It is treated as damage.
            error = "it holds no vehicle or level list";
        }
        Log.Error("[DataManager] The stored " + GameDataKey + " cannot be read (" + error + "): " + Shorten(text));
        var kept = SaveRecovery.KeepDamagedText(Runtime, GameDataKey, text);
        // The live file holds the damage; the next write must not turn it into the backup.
        (Runtime.Prefs as FilePreferenceStore)?.KeepBackupAtNextWrite();
        var backupText = SaveRecovery.BackupValue(Runtime, GameDataKey);
        if (GameDatas.TryParse(backupText, out var backup, out _) && !GameDatas.IsHollow(backupText))
        {
            Log.Warning("[DataManager] The record was restored from the preference backup.");
            record = backup!;
            return true;
        }
        if (parsed != null)
        {
            // What the hollow record does hold (money, settings) is kept; the missing lists start as in a new game.
            Log.Warning("[DataManager] No readable backup of the record; its missing lists start as in a new game.");
            parsed.RefillEmptyLists();
            record = parsed;
            return kept;
        }
        Log.Warning("[DataManager] No readable backup of the record; starting with a fresh one.");
        record = new GameDatas();
        return kept;
    }

    private static T[] Resized<T>(T[] old, int length, Func<T> make)
    {
        var list = new T[Math.Max(0, length)];
        for (var i = 0; i < list.Length; i++) list[i] = i < old.Length ? old[i] : make();
        return list;
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";

    // Selection -----------------------------------------------------------------------------

    public int CurrentLevel
    {
        get => _currentLevel;
        set => _currentLevel = ClampLevel(value);
    }

    public int LastUnlockedLevel
    {
        get => GameData.LastUnlockedLevel;
        set => GameData.LastUnlockedLevel = ClampLevel(value);
    }

    public int VehicleCount => GameData.VehicleDatas.Length;

    public int NextVehicle()
    {
        CurrentVehicle = VehicleCount == 0 || CurrentVehicle + 1 >= VehicleCount ? 0 : CurrentVehicle + 1;
        return CurrentVehicle;
    }

    public int PrevVehicle()
    {
        CurrentVehicle = CurrentVehicle - 1 < 0 ? Math.Max(0, VehicleCount - 1) : CurrentVehicle - 1;
        return CurrentVehicle;
    }

    public Template? PlayerVehicleTemplate() => Runtime.Content.GetTemplate(Grades(CurrentVehicle).PlayerTemplate);

    public int MinSkin => LeagueAt(CurrentLevel).MinSkin;
    public int MaxSkin => LeagueAt(CurrentLevel).MaxSkin;

    private int ClampLevel(int value) => Math.Clamp(value, 0, Math.Max(0, _levelSettings.Levels.Count - 1));

    private Level LevelAt(int index)
    {
        var levels = _levelSettings.Levels;
        if (levels.Count == 0) return new Level();
        return levels[Math.Clamp(index, 0, levels.Count - 1)];
    }

    private League LeagueAt(int levelIndex)
    {
        var league = LevelAt(levelIndex).League;
        var leagues = _levelSettings.Leagues;
        if (league >= 0 && league < leagues.Count) return leagues[league];
        Log.Error("[DataManager] Level " + levelIndex + " names league " + league + ", which the table does not hold.");
        return new League();
    }

    private VehicleGrades Grades(int vehicleNum)
    {
        var vehicles = _vehicleSettings.Vehicles;
        if (vehicleNum >= 0 && vehicleNum < vehicles.Count) return vehicles[vehicleNum];
        Log.Error("[DataManager] The vehicle table holds no vehicle " + vehicleNum + ".");
        return new VehicleGrades();
    }

    private VehicleData Progress(int vehicleNum)
    {
        var datas = GameData.VehicleDatas;
        if (vehicleNum >= 0 && vehicleNum < datas.Length) return datas[vehicleNum];
        Log.Error("[DataManager] The record holds no vehicle " + vehicleNum + ".");
        return new VehicleData();
    }

    // Statistics ----------------------------------------------------------------------------

    public int EngineLevel(int vehicleNum) => Progress(vehicleNum).EngineLevel;
    public int WheelLevel(int vehicleNum) => Progress(vehicleNum).WheelLevel;
    public int WeaponLevel(int vehicleNum) => Progress(vehicleNum).WeaponLevel;
    public int ArmorLevel(int vehicleNum) => Progress(vehicleNum).ArmorLevel;

    public float MaxSpeed(bool ai)
    {
        if (ai)
        {
            var level = LevelAt(CurrentLevel);
            return Runtime.Random.Range(level.MinSpeed, level.MaxSpeed);
        }
        var g = Grades(CurrentVehicle).MaxAngularVelocity;
        return g.DefaultValue + g.PlayerValue * EngineLevel(CurrentVehicle);
    }

    public float TorqueLowSpeed() => TorqueLowSpeed(CurrentVehicle, WheelLevel(CurrentVehicle));

    public float TorqueHighSpeed(bool ai)
    {
        if (ai)
        {
            var level = LevelAt(CurrentLevel);
            return Runtime.Random.Range(level.MinTorque, level.MaxTorque);
        }
        var g = Grades(CurrentVehicle).TorqueHighSpeed;
        return g.DefaultValue + g.PlayerValue * WheelLevel(CurrentVehicle);
    }

    public float Health()
    {
        var g = Grades(CurrentVehicle).MaxArmor;
        return g.DefaultValue + g.PlayerValue * ArmorLevel(CurrentVehicle);
    }

    public float TorqueLowSpeed(int vehicleNum, int level)
    {
        var g = Grades(vehicleNum).TorqueLowSpeed;
        return g.DefaultValue + g.PlayerValue * level;
    }

    public float Health(int vehicleNum, int level)
    {
        var g = Grades(vehicleNum).MaxArmor;
        return g.DefaultValue + g.AiValue * level;
    }

    public Sprite? WheelSprite() => WheelSprite(CurrentVehicle, WheelLevel(CurrentVehicle));
    public Sprite? FrontArmorSprite() => FrontArmorSprite(CurrentVehicle, ArmorLevel(CurrentVehicle));
    public Sprite? MiddleArmorSprite() => MiddleArmorSprite(CurrentVehicle, ArmorLevel(CurrentVehicle));
    public Sprite? RearArmorSprite() => RearArmorSprite(CurrentVehicle, ArmorLevel(CurrentVehicle));

    public Sprite? WheelSprite(int vehicleNum, int level) => SpriteAt(Grades(vehicleNum).WheelSprites, level);
    public Sprite? FrontArmorSprite(int vehicleNum, int level) => SpriteAt(Grades(vehicleNum).FrontArmor, level);
    public Sprite? MiddleArmorSprite(int vehicleNum, int level) => SpriteAt(Grades(vehicleNum).MiddleArmor, level);
    public Sprite? RearArmorSprite(int vehicleNum, int level) => SpriteAt(Grades(vehicleNum).RearArmor, level);

    public Sprite? NextEngineGradeSprite(int vehicleNum) => SpriteAt(GradeSpritesOf(vehicleNum).EngineSprites, NextLevel(EngineLevel(vehicleNum)));
    public Sprite? NextWheelGradeSprite(int vehicleNum) => SpriteAt(GradeSpritesOf(vehicleNum).WheelSprites, NextLevel(WheelLevel(vehicleNum)));
    public Sprite? NextWeaponGradeSprite(int vehicleNum) => SpriteAt(GradeSpritesOf(vehicleNum).WeaponSprites, NextLevel(WeaponLevel(vehicleNum)));
    public Sprite? NextArmorGradeSprite(int vehicleNum) => SpriteAt(GradeSpritesOf(vehicleNum).ArmorSprites, ArmorLevel(vehicleNum));

    private int NextLevel(int level) => level >= _vehicleSettings.GradesCount ? level : level + 1;

    private GradeSprites GradeSpritesOf(int vehicleNum)
    {
        var list = _garageSettings.GarageGradeSprites;
        if (vehicleNum >= 0 && vehicleNum < list.Count) return list[vehicleNum];
        Log.Error("[DataManager] The garage table holds no grade pictures for vehicle " + vehicleNum + ".");
        return new GradeSprites();
    }

    private Sprite? SpriteAt(List<string> names, int index)
    {
        if (names.Count == 0) return null;
        if (index < 0 || index >= names.Count)
        {
            Log.Warning("[DataManager] No picture for level " + index + "; using the nearest one.");
            index = Math.Clamp(index, 0, names.Count - 1);
        }
        var name = names[index];
        return string.IsNullOrEmpty(name) ? null : Runtime.Content.GetSprite(name);
    }

    // Grades --------------------------------------------------------------------------------

    /// <summary>Completes every due grade of every vehicle, saving after each; true if any completed.</summary>
    public bool UpdateGrades()
    {
        var now = Runtime.Clock.Now;
        var any = false;
        var count = Math.Min(_vehicleSettings.VehicleCount, GameData.VehicleDatas.Length);
        for (var i = 0; i < count; i++)
        {
            if (CompleteDue(GameData.VehicleDatas[i], now, save: true)) any = true;
        }
        return any;
    }

    /// <summary>Completes the due grades of one vehicle without saving.</summary>
    public void UpdateGrades(int index)
    {
        if (index < 0 || index >= GameData.VehicleDatas.Length) return;
        CompleteDue(GameData.VehicleDatas[index], Runtime.Clock.Now, save: false);
    }

    private bool CompleteDue(VehicleData v, DateTime now, bool save)
    {
        var cap = _vehicleSettings.GradesCount;
        var any = false;
        if (Complete(ref v.WheelGrade, v.WheelGradeTime, ref v.WheelLevel, now, cap)) { any = true; if (save) SaveGame(false); }
        if (Complete(ref v.EngineGrade, v.EngineGradeTime, ref v.EngineLevel, now, cap)) { any = true; if (save) SaveGame(false); }
        if (Complete(ref v.WeaponGrade, v.WeaponGradeTime, ref v.WeaponLevel, now, cap)) { any = true; if (save) SaveGame(false); }
        if (Complete(ref v.ArmorGrade, v.ArmorGradeTime, ref v.ArmorLevel, now, cap)) { any = true; if (save) SaveGame(false); }
        return any;
    }

    private static bool Complete(ref bool running, CustomDate due, ref int level, DateTime now, int cap)
    {
        if (!running || due.ToDateTime() > now) return false;
        level = Math.Min(level + 1, cap);
        running = false;
        return true;
    }

    public void AddEngineLevel() => Step(ref Progress(CurrentVehicle).EngineLevel, "Engine");
    public void AddWheelLevel() => Step(ref Progress(CurrentVehicle).WheelLevel, "Wheel");
    public void AddWeaponLevel() => Step(ref Progress(CurrentVehicle).WeaponLevel, "Weapon");
    public void AddArmorLevel() => Step(ref Progress(CurrentVehicle).ArmorLevel, "Armor");

    private void Step(ref int level, string part)
    {
        level = level >= _vehicleSettings.GradesCount ? 0 : level + 1;
        Log.Info(part + " level added. Current level: " + level);
        SaveGame(false);
    }

    // Fuel ----------------------------------------------------------------------------------

    public void UpdateFuelTankSize()
    {
        var league = LevelAt(GameData.LastUnlockedLevel).League;
        var general = GeneralSettings.Instance;
        (general.TimeToFuelRefill, general.MaxFuelCount) = league switch
        {
            <= 0 => (5f, 5),
            1 => (3.5f, 10),
            2 => (2f, 20),
            _ => (1f, 30),
        };
    }
}
