using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Faults;

/// <summary>
/// The child process of the kill tests: loads the record the way the game does, then adds one coin
/// and saves, again and again, printing every save that reported success. Whatever it printed must
/// be on disk after a kill at any moment.
/// </summary>
public static class SaveLoop
{
    public static int Run(string dataDir, string resources, int maxSaves)
    {
        Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        var prefs = FilePreferenceStore.OpenForGame(dataDir);
        var rt = new Runtime(new RuntimeServices
        {
            Prefs = prefs,
            Resources = new ResourceStore(resources),
            DataDirectory = prefs.CanSave ? dataDir : null,
            Clock = new SystemClock(),
        });
        rt.MakeCurrent();
        var dm = new SceneObject(rt, "DataManager").AddComponent<DataManager>();
        dm.LoadGame();
        var stdout = Console.Out;
        stdout.WriteLine("loaded " + dm.GameData.Coins);
        stdout.Flush();
        for (var i = 0; i < maxSaves; i++)
        {
            dm.GameData.AddCoins(1);
            var level = dm.GameData.LevelDatas[i % dm.GameData.LevelDatas.Length];
            if (level.Place == 0 || level.Place > 1) level.Place = Math.Max(1, level.Place == 0 ? 5 : level.Place - 1);
            var saved = dm.SaveGame(false);
            stdout.WriteLine((saved ? "saved " : "failed ") + dm.GameData.Coins);
            stdout.Flush();
            if (!saved) Thread.Sleep(5);
        }
        prefs.Dispose();
        return 0;
    }
}
