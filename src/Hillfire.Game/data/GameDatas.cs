using System.Text;
using System.Text.Json.Serialization;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>
/// The whole progress of the player. Field order is the key order of the stored JSON text, so
/// new fields go at the end.
/// </summary>
public sealed class GameDatas
{
    public const int InitialVehicleCount = 8;
    public const int InitialLevelCount = 20;

    public int NumOfRace;
    public bool RateShown;
    public bool ShopTutorialCompleted;
    public bool ShowAd = true;
    public bool FirstSpin = true;
    public bool LeftHandMode;
    public bool RaceTutorialCompleted;
    public bool BoosterTutorialCompleted;
    public bool GradeTutorialCompleted;
    public bool ShowNotification = true;
    public bool LanguageSelected;
    public bool SoundEnabled = true;
    public bool ShowBanner;
    public bool HasAdditionalSlot;
    public int Coins;
    public int Gems;
    public int LastBoughtVehicle;
    public int LastUnlockedLevel;
    public bool FinalBossDefeated;
    public int LastUsedVehicle;
    public int LastPlayedLevel;
    public VehicleData[] VehicleDatas = InitialVehicles(InitialVehicleCount);
    public LevelData[] LevelDatas = InitialLevels(InitialLevelCount);
    public int LastShownOffer = -1;
    public CustomDate SpecialOfferStartTime = new();
    public int LastUnlockedOffer = -1;
    public bool BoosterAmmoActive;
    public bool BoosterArmorActive;
    public bool BoosterCarActive;
    public bool BoosterMinaActive;
    public int BoosterAmmo = 3;
    public int BoosterArmor = 3;
    public int BoosterCar = 3;
    public int BoosterMina = 3;
    public CustomDate LastBoosterBoxTime = new();
    public CustomDate LastDailyBonusTime = new();
    public int DailyBonusCount;
    public int TotalKills;
    public int KillsByCar;
    public int KillsByMina;
    public int LanguageIndex;
    public string DateFirstRun = RetentionDatas.FormatDay(Today());
    public string DateLastRun = RetentionDatas.FormatDay(DateTime.MinValue);
    public int RollingRetention = -1;
    public bool ConsentLoaded;
    public bool Consent;
    public bool SignedOut;
    public int CrossPromoIterations;
    /// <summary>The fortune wheel's prize won but not yet claimed (<c>FortuneWheel.Prizes</c>, 0 none), kept so a quit cannot lose it.</summary>
    public int WheelPrize;
    /// <summary>How much of <see cref="WheelPrize"/> is waiting.</summary>
    public int WheelPrizeAmount;

    /// <summary>Fuel is unlimited; the timer and tank rules still exist for the widgets.</summary>
    [JsonIgnore]
    public bool UnlimFuel => true;

    public string GetJson(bool prettyPrint) => Json.ToJson(this, prettyPrint);

    /// <summary>Clears progress; the chosen language, sound, retention dates, consent and the array lengths stay.</summary>
    public void RestoreToDefault()
    {
        ShowBanner = false;
        HasAdditionalSlot = false;
        TotalKills = 0;
        KillsByCar = 0;
        KillsByMina = 0;
        NumOfRace = 0;
        RateShown = false;
        ShopTutorialCompleted = false;
        ShowAd = true;
        FirstSpin = true;
        LeftHandMode = false;
        RaceTutorialCompleted = false;
        BoosterTutorialCompleted = false;
        GradeTutorialCompleted = false;
        LastDailyBonusTime = new CustomDate();
        LastBoosterBoxTime = new CustomDate();
        DailyBonusCount = 0;
        BoosterAmmo = BoosterArmor = BoosterCar = BoosterMina = 3;
        BoosterAmmoActive = BoosterArmorActive = BoosterCarActive = BoosterMinaActive = false;
        LastUnlockedLevel = 0;
        // LanguageSelected stays: clearing progress keeps the chosen language, and without the flag
        // the title screen would replace it by the system's language at the next start.
        Coins = 0;
        Gems = 0;
        LastBoughtVehicle = 0;
        for (var i = 0; i < VehicleDatas.Length; i++)
        {
            VehicleDatas[i] ??= new VehicleData();
            VehicleDatas[i].RestoreToDefault(i == 0, i <= 1, i == 0);
        }
        for (var i = 0; i < LevelDatas.Length; i++)
        {
            LevelDatas[i] ??= new LevelData();
            LevelDatas[i].RestoreToDefault();
        }
        LastUsedVehicle = 0;
        LastPlayedLevel = 0;
        FinalBossDefeated = false;
        LastShownOffer = -1;
        LastUnlockedOffer = -1;
        SpecialOfferStartTime = new CustomDate();
        SignedOut = false;
        ShowNotification = true;
        CrossPromoIterations = 0;
        WheelPrize = 0;
        WheelPrizeAmount = 0;
    }

    // The byte form only serves the inert cloud-save path. It is a short tag followed by the
    // record's JSON text, which restores every stored field and reads older records too.
    private static readonly byte[] ByteTag = "HFGD1\n"u8.ToArray();

    public static byte[] ToByteArray(GameDatas record)
    {
        var json = Encoding.UTF8.GetBytes(record.GetJson(false));
        var bytes = new byte[ByteTag.Length + json.Length];
        ByteTag.CopyTo(bytes, 0);
        json.CopyTo(bytes, ByteTag.Length);
        return bytes;
    }

    public static GameDatas? FromByteArray(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0)
        {
            Log.Warning("Serialization of zero sized array");
            return null;
        }
        if (bytes.Length < ByteTag.Length || !bytes.AsSpan(0, ByteTag.Length).SequenceEqual(ByteTag))
        {
            Log.Error("Error when reading stream: not a saved game record");
            return null;
        }
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes, ByteTag.Length, bytes.Length - ByteTag.Length); }
        catch (DecoderFallbackException e)
        {
            Log.Error("Error when reading stream: " + e.Message);
            return null;
        }
        if (!TryParse(text, out var record, out var error))
        {
            Log.Error("Error when reading stream: " + error);
            return null;
        }
        return record;
    }

    /// <summary>Reads a stored text; fields it lacks keep their initial values.</summary>
    public static bool TryParse(string? text, out GameDatas? record, out string error)
    {
        if (!Json.TryFromJson(text, out record, out error)) return false;
        record!.RepairNulls();
        return true;
    }

    /// <summary>
    /// Whether a stored text lacks the vehicle or the level list (missing, null or empty). Every record
    /// the game writes has both, so such a text is damage, even though it reads as a new game.
    /// </summary>
    public static bool IsHollow(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return true;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object) return true;
            return !HasItems(root, nameof(VehicleDatas)) || !HasItems(root, nameof(LevelDatas));
        }
        catch (System.Text.Json.JsonException) { return true; }
    }

    private static bool HasItems(System.Text.Json.JsonElement root, string name) =>
        root.TryGetProperty(name, out var list) && list.ValueKind == System.Text.Json.JsonValueKind.Array && list.GetArrayLength() > 0;

    /// <summary>Empty vehicle or level lists get those of a new game (the starter vehicle owned).</summary>
    internal void RefillEmptyLists()
    {
        if (VehicleDatas.Length == 0) VehicleDatas = InitialVehicles(InitialVehicleCount);
        if (LevelDatas.Length == 0) LevelDatas = InitialLevels(InitialLevelCount);
    }

    /// <summary>A text may hold null where a record or list belongs; those get fresh values.</summary>
    internal void RepairNulls()
    {
        VehicleDatas ??= Array.Empty<VehicleData>();
        LevelDatas ??= Array.Empty<LevelData>();
        for (var i = 0; i < VehicleDatas.Length; i++)
        {
            VehicleDatas[i] ??= new VehicleData();
            VehicleDatas[i].RepairNulls();
        }
        for (var i = 0; i < LevelDatas.Length; i++) LevelDatas[i] ??= new LevelData();
        SpecialOfferStartTime ??= new CustomDate();
        LastBoosterBoxTime ??= new CustomDate();
        LastDailyBonusTime ??= new CustomDate();
        DateFirstRun ??= RetentionDatas.FormatDay(Today());
        DateLastRun ??= RetentionDatas.FormatDay(DateTime.MinValue);
    }

    /// <summary>
    /// <paramref name="balance"/> + <paramref name="amount"/>, held within 0 … int.MaxValue: a reward
    /// never wraps a large balance into a negative one, and a payment never takes it below zero.
    /// </summary>
    public static int SaturatingAdd(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    public void AddCoins(int amount) => Coins = SaturatingAdd(Coins, amount);
    public void AddGems(int amount) => Gems = SaturatingAdd(Gems, amount);

    private static VehicleData[] InitialVehicles(int count)
    {
        var list = new VehicleData[count];
        for (var i = 0; i < count; i++) list[i] = new VehicleData { Bought = i == 0, Unlocked = i <= 1, ShownInGarage = i == 0 };
        return list;
    }

    private static LevelData[] InitialLevels(int count)
    {
        var list = new LevelData[count];
        for (var i = 0; i < count; i++) list[i] = new LevelData(0, 0);
        return list;
    }

    private static DateTime Today() => (Runtime.CurrentOrNull?.Clock.Now ?? DateTime.Now).Date;
}
