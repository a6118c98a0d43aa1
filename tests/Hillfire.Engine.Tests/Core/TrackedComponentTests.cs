/*
 * Checks that the list returned by Tracked is live: it starts with components that already exist,
 * then follows additions and removals, and a repeated request returns the same instance.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class TrackedComponentTests
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Tracked_lists_follow_additions_and_destruction_including_inactive_objects()
    {
        var rt = new Runtime();
        var early = new SceneObject("early").AddComponent<Marker>();
        var tracked = rt.Tracked<Marker>(); // picks up what already exists
        Assert.Same(early, Assert.Single(tracked));

        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var late = hidden.AddComponent<Marker>();
        Assert.Equal(2, tracked.Count);

        rt.Destroy(early.SceneObject);
        rt.Tick(1 / 60.0);
        Assert.Same(late, Assert.Single(tracked));

        // Destroys the component alone and leaves its object in place, so removal from the list
        // cannot depend on the object going away.
        rt.Destroy(late);
        rt.Tick(1 / 60.0);
        Assert.Empty(tracked);
        Assert.Same(tracked, rt.Tracked<Marker>());
    }
}
