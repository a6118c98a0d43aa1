/*
 * Tests scene loading as it runs over several frames: a builder is registered by name, LoadScene
 * returns an operation, and ticking the runtime moves that operation on. The iterator builder
 * yields its progress between batches of objects, while the plain builders do all their work in
 * one call. The failure cases check that an unknown name or a throwing builder leaves the active
 * scene as it was.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class SceneLoadingTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a single test and must be cleared before a test reads it.
        /// </summary>
        public static List<string> Woken = new();
        protected internal override void Awake() => Woken.Add(SceneObject.Name);
    }

    private static Runtime MakeRuntime()
    {
        var rt = new Runtime();
        // No runtime is passed to the object here; the tests find it afterwards through the
        // runtime made just above.
        rt.Scenes.Register("First", s => { new SceneObject("first"); });
        rt.Scenes.Register("Slow", Slow);
        return rt;
    }

    /// <summary>
    /// Each yielded number is a progress value and a point where the build may pause, so slow-1 and
    /// slow-2 can be created in different frames.
    /// </summary>
    private static IEnumerable<float> Slow(Scene scene)
    {
        new SceneObject("slow-1").AddComponent<Marker>();
        yield return 0.25f;
        new SceneObject("slow-2").AddComponent<Marker>();
        yield return 0.5f;
        yield return 1f;
    }

    [Fact]
    public void A_load_reports_progress_over_frames_and_swaps_scenes_keeping_persistent_objects()
    {
        var rt = MakeRuntime();
        var keeper = new SceneObject("keeper");
        rt.DontDestroyOnLoad(keeper);
        var loose = new SceneObject("loose");

        var op = rt.Scenes.LoadScene("Slow");
        var progress = new List<float>();
        Marker.Woken.Clear();
        while (!op.IsDone)
        {
            Assert.Equal("Untitled", rt.Scenes.ActiveScene.Name); // old scene stays until the swap
            Assert.Empty(Marker.Woken); // the new scene's objects sleep while it builds
            rt.Tick(Frame);
            progress.Add(op.Progress);
            // Turns a load that never finishes into a failure instead of an endless loop.
            Assert.True(progress.Count < 20);
        }
        Assert.True(progress.Count >= 3);
        // A sequence equal to its own sorted copy never goes backwards; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Slow", rt.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "slow-1", "slow-2" }, Marker.Woken);
        // Only the object given to DontDestroyOnLoad survives the swap.
        Assert.True(loose.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(rt.Find("keeper"));
        Assert.NotNull(rt.Find("slow-2"));
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_one()
    {
        var rt = MakeRuntime();
        var first = rt.Scenes.LoadScene("First");
        while (!first.IsDone) rt.Tick(Frame);

        using var log = Log.Capture();
        var op = rt.Scenes.LoadScene("Nowhere");
        rt.Tick(Frame);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Equal("First", rt.Scenes.ActiveScene.Name);
        Assert.NotNull(rt.Find("first"));
        Assert.Single(log.Errors);
        Assert.Contains("Nowhere", log.Errors.Single().Text);
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_current_scene_in_place()
    {
        var rt = MakeRuntime();
        rt.Scenes.Register("Broken", s => { new SceneObject("half"); throw new InvalidOperationException("bad data"); });
        using var log = Log.Capture();
        var op = rt.Scenes.LoadScene("Broken");
        for (var i = 0; i < 3; i++) rt.Tick(Frame);
        Assert.True(op.Failed);
        Assert.Equal("Untitled", rt.Scenes.ActiveScene.Name);
        // The object created before the exception must not leak into the scene that stays.
        Assert.Null(rt.Find("half"));
        Assert.True(log.Contains("bad data"));
    }
}
