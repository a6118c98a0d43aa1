using System.Globalization;

namespace Hillfire.Game.Names;

/// <summary>The sounds and music tracks the game plays by name (assets/sounds/sounds.json).</summary>
public static class SoundNames
{
    /// <summary>Every button handler plays it.</summary>
    public const string Button = "UI_Button";
    /// <summary>An unaffordable or refused request.</summary>
    public const string Refused = "Garage_NoMoney";
    public const string MenuTrack = "MenuTrack";
    public const string RaceTrack = "GameTrack";
    public const string FinishWindow = "UI_FinishWindow";
    public const string StartTimerWait = "StartTimer_Wait";
    public const string StartTimerGo = "StartTimer_Go";
    public const string VoicePlacePrefix = "Voice_Place_";

    // The garage's sounds.
    public const string ChangeCar = "Garage_ChangeCar";
    public const string BuyCar = "Garage_BuyCar";
    /// <summary>A grade completed.</summary>
    public const string BuyUpgrade = "Garage_BuyUpgrade";
    /// <summary>A purchase confirmed (an upgrade started, a booster bought).</summary>
    public const string UnlockCar = "Garage_UnlockCar";
    public const string VoiceChooseCar = "Voice_ChoseYourCar";
    /// <summary>The level menu's greeting.</summary>
    public const string VoiceSelectTrack = "Voice_SelectYourTrack";

    // The fortune wheel's sounds.
    /// <summary>The arrow leaves a peg behind.</summary>
    public const string WheelArrow = "FortuneWheel_Arrow";
    /// <summary>The wheel stopped on a prize.</summary>
    public const string WheelPrize = "FortuneWheel_Prize";

    // The vehicles' sounds.
    public const string Boost = "Boost";
    public const string Ouch = "Ouch";
    public const string Explode = "Explode";
    public const string FlipDouble = "Flip_Double";
    public const string FlipTriple = "Flip_Triple";
    public const string FlipMega = "Flip_Mega";
    public const string EngineSoundPrefix = "EngineSound_";

    /// <summary>The voice that announces finishing place <paramref name="place"/> (1…5).</summary>
    public static string VoicePlace(int place) => VoicePlacePrefix + place.ToString(CultureInfo.InvariantCulture);
}
