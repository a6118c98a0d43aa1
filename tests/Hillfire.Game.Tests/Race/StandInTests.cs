using System.Reflection;
using Hillfire.Game.Race;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// The parts the race calls whose real behaviour later work builds. Whoever builds one removes its
/// mark and its line here; a new stand-in needs a line too, so none passes for the finished thing.
/// </summary>
public class StandInTests
{
    private static readonly string[] Pending = Array.Empty<string>();

    [Fact]
    public void The_marked_stand_ins_are_exactly_the_listed_ones()
    {
        var marked = new List<string>();
        foreach (var type in typeof(PlayerVehicle).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<StandInAttribute>() != null) marked.Add(type.FullName!);
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMembers(all))
                if (m.GetCustomAttribute<StandInAttribute>() != null) marked.Add(type.FullName + "." + m.Name);
        }
        Assert.Equal(Pending.Order(), marked.Order());
    }
}
