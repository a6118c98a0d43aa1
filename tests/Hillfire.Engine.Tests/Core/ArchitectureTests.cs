/*
 * Guards the layering by reading the names of the assemblies the engine references: the game,
 * content and desktop projects and the window and font libraries must not be among them.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Core;

public class ArchitectureTests
{
    [Fact]
    public void The_engine_knows_neither_the_game_nor_the_window_library()
    {
        var refs = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(refs, n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, n => n.StartsWith("FontStashSharp", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, n => n is "Hillfire.Game" or "Hillfire.Content" or "Hillfire.Desktop");
    }
}
