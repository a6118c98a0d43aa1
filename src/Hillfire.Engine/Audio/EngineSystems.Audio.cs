namespace Hillfire.Engine;

internal static partial class EngineSystems
{
    static partial void InstallAudio(Runtime rt)
    {
        var audio = rt.AddSystem(new AudioService(rt));
        // The hosts run from the output folder that holds assets/sounds; tests without it start empty.
        if (Directory.Exists(AssetPaths.Sounds)) audio.LoadManifest(AssetPaths.Sounds);
    }
}
