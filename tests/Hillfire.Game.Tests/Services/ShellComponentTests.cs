/*
 * Checks small scene components: the single ad listener, the version label and the self-destruct
 * timer. Each is added to a new scene object in a fixture's runtime, then frames are ticked and
 * the effects are read from the objects and the log.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Services;

namespace Hillfire.Game.Tests.Services;

public class ShellComponentTests
{
    [Fact]
    public void A_second_ad_listener_removes_itself_and_the_first_survives_scene_loads()
    {
        var fx = new ShellFixture();
        using var log = Log.Capture();
        var first = new SceneObject(fx.Runtime, "L1").AddComponent<AdsEventListener>();
        // Added while the first one lives, so this one has to give way; its object must be
        // destroyed and Instance must stay with the first.
        var second = new SceneObject(fx.Runtime, "L2").AddComponent<AdsEventListener>();
        fx.Runtime.Tick(1 / 60.0);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, AdsEventListener.Instance);
        Assert.True(log.Contains("Created new AdListener"));
        Assert.True(log.Contains("Removed second instance of AdListener"));
        Assert.True(log.Contains("<color=blue>AdsEventListener::Instance>></color> Instance is null: False"));
    }

    [Fact]
    public void The_version_text_and_the_self_destruct_timer()
    {
        var fx = new ShellFixture();
        var label = new SceneObject(fx.Runtime, "Version");
        var text = label.AddComponent<UiText>();
        label.AddComponent<VersionTextUpdater>();
        var doomed = new SceneObject(fx.Runtime, "Doomed");
        doomed.AddComponent<SelfDestruct>();

        // 180 frames make 3 seconds, when the object must still exist. The 120 frames further down
        // bring it to 5 seconds, by which time it must be gone.
        for (var i = 0; i < 60 * 3; i++) fx.Runtime.Tick(1 / 60.0);
        Assert.Equal("v " + fx.Runtime.Device.AppVersion + "-63", text.Text);
        Assert.False(doomed.IsDestroyed);
        for (var i = 0; i < 60 * 2; i++) fx.Runtime.Tick(1 / 60.0);
        Assert.True(doomed.IsDestroyed);
    }
}
