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
    private GarageSettings _garageSettings = null!;
    private VehicleSettings _vehicleSettings = null!;
    private LevelSettings _levelSettings = null!;
    // Set once a record has been read, so a save can never write a record nobody loaded.
    private bool _recordRead;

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
        var keepSaving = ReadRecord(out var record);
        GameData = record;
        _recordRead = true;

        var levelCount = _levelSettings.Levels.Count;
        if (GameData.LevelDatas.Length != levelCount)
        {
            Log.Info("levels count changed from " + GameData.LevelDatas.Length + " to " + levelCount);
            GameData.LevelDatas = Resized(GameData.LevelDatas, levelCount, static () => new LevelData(0, 0));
            SaveGame(false);
            Log.Info("new levels count: " + GameData.LevelDatas.Length);
        }
        var vehicleCount = _vehicleSettings.VehicleCount;
        if (GameData.VehicleDatas.Length != vehicleCount)
        {
            Log.Info("vehicles count changed from " + GameData.VehicleDatas.Length + " to " + vehicleCount);
            GameData.VehicleDatas = Resized(GameData.VehicleDatas, vehicleCount, static () => new VehicleData(false, false, false, 0, 0, 0, 0));
            SaveGame(false);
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

    public void SaveGame(bool cloudSave)
    {
        if (!_recordRead)
        {
            // Saving before the load would replace the player's progress with a blank record.
            Log.Warning("[DataManager] SaveGame before the record was loaded; nothing written.");
            return;
        }
        var session = Runtime.Clock.Now - _gameLoadTime;
        // A clock set back must not eat play time already counted.
        if (session < TimeSpan.Zero) session = TimeSpan.Zero;
        SaveGameLocal(_playtimeAtLoad + session);
    }

    public void SaveGameLocal(TimeSpan totalPlaytime)
    {
        var prefs = Runtime.Prefs;
        prefs.SetString(TotalPlaytimeKey, new CustomDate(totalPlaytime).ToJson(false));
        prefs.SetString(GameDataKey, GameData.GetJson(false));
        prefs.Flush();
        Log.Info("GameData saved.");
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
            if (GameDatas.TryParse(SaveRecovery.BackupValue(Runtime, GameDataKey), out var saved, out _))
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
            record = parsed!;
            return true;
        }
        Log.Error("[DataManager] The stored " + GameDataKey + " cannot be read (" + error + "): " + Shorten(text));
        var kept = SaveRecovery.KeepDamagedText(Runtime, GameDataKey, text);
        if (GameDatas.TryParse(SaveRecovery.BackupValue(Runtime, GameDataKey), out var backup, out _))
        {
            Log.Warning("[DataManager] The record was restored from the preference backup.");
            record = backup!;
            return true;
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
