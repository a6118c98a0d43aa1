/*
 * Runs the boot scene in a fixture runtime and checks which scene ends up open, that the record is
 * loaded, and in what order the steps are logged. Boot does the shared work and hands back the
 * fixture with a log capture, which the calling test must dispose.
 */
using Hillfire.Content;
using Hillfire.Content.Hosting;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Data;

/// <summary>
/// xUnit runs test classes of the same collection one after another, not in parallel.
/// </summary>
[Collection("BootScene")]
public class BootTests
{
    private static (DataFixture fx, LogCapture log) Boot(string? requested)
    {
        var fx = new DataFixture();
        // The request has to be in place before the boot scene is loaded below. The garage is
        // registered as a bare root object, so its real content is not needed.
        BootScene.RequestScene(fx.Runtime, requested);
        fx.Runtime.Scenes.Register("Garage", _ => new SceneObject("GarageRoot"));
        var log = Log.Capture();
        fx.Runtime.Scenes.LoadScene(GameHost.BootSceneName);
        // Thirty frames of 1/60 second give the boot half a second to finish.
        for (var i = 0; i < 30; i++) fx.Runtime.Tick(1 / 60.0);
        return (fx, log);
    }

    [Fact]
    public void Boot_loads_the_record_then_opens_the_start_scene()
    {
        var (fx, log) = Boot(null);
        using (log)
        {
            Assert.Equal("StartScene", fx.Runtime.Scenes.ActiveScene.Name);
            var dm = DataManager.Instance!;
            Assert.True(dm.Loaded);
            Assert.Same(fx.Runtime.Scenes.PersistentScene, dm.SceneObject.Scene);
            var texts = log.Texts.ToList();
            // The game manager comes first and loads the record when it first runs.
            var order = new[] { "[ResourceLoader] Start_begin", "Created instance of GameManager", "Created instance of DataManager", "[ResourceLoader] Start_end", "LoadLocal", "GameData loaded", "GameData saved.", "[ResourceLoader] CheckOnLoad_success" }
                .Select(t => texts.IndexOf(t)).ToArray();
            // A missing message has index -1, which could still look sorted if it came first, so
            // absence is ruled out before the order is compared.
            Assert.DoesNotContain(-1, order);
            Assert.Equal(order.OrderBy(i => i), order);
            // Checks at once, then on the frame the game manager has loaded the record, then stops.
            Assert.Equal(2, texts.Count(t => t == "[ResourceLoader] CheckOnLoad"));
            Assert.Empty(log.Errors);
        }
    }

    [Theory]
    [InlineData("Garage", "Garage", false)]
    [InlineData("NoSuchScene", "StartScene", true)]
    public void Boot_hands_over_to_the_requested_scene_when_it_exists(string requested, string opened, bool warned)
    {
        var (fx, log) = Boot(requested);
        using (log)
        {
            Assert.Equal(opened, fx.Runtime.Scenes.ActiveScene.Name);
            Assert.Equal(warned, log.Contains("Scene NoSuchScene does not exist"));
            Assert.True(DataManager.Instance!.Loaded);
        }
    }
}
