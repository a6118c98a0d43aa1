namespace Hillfire.Engine;

/// <summary>The audio categories the game stops, pauses and mixes as groups.</summary>
public static class SoundCategory
{
    public const string Music = "Music";
    public const string InGame = "InGame";
    public const string EngineSound = "EngineSound";
    public const string UI = "UI";
    public const string Voice = "Voice";
}
