/*
 * Reads the references recorded in the built game and content assemblies and fails when a
 * forbidden library or host is among them. The game assembly is loaded by name, the content
 * assembly is reached through one of its types.
 */
namespace Hillfire.Game.Tests;

public class ArchitectureTests
{
    [Fact]
    public void Game_rules_do_not_reach_for_the_window_library_or_the_hosts()
    {
        var asm = System.Reflection.Assembly.Load(new System.Reflection.AssemblyName("Hillfire.Game"));
        var refs = asm.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(refs, n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, n => n.StartsWith("nkast", StringComparison.OrdinalIgnoreCase) || n.StartsWith("Aether", StringComparison.OrdinalIgnoreCase));
        // Whole names are compared here, so other Hillfire assemblies remain allowed.
        Assert.DoesNotContain(refs, n => n is "Hillfire.Content" or "Hillfire.Desktop" or "Hillfire.Headless");
        var content = typeof(Hillfire.Content.GameContent).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(content, n => n.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase));
    }
}
