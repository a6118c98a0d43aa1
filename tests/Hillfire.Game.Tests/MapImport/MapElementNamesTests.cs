/*
 * Pins down that only a trailing "_dup" is cut from a class name, so "dup" without the underscore
 * stays whole.
 */
using MapsImport;

namespace Hillfire.Game.Tests.MapImport;

public class MapElementNamesTests
{
    [Theory]
    [InlineData("Palm_dup", "Palm")]
    [InlineData("Palm", "Palm")]
    [InlineData("_dup", "")]
    [InlineData("dup", "dup")]
    public void Copied_front_decoration_is_looked_up_by_its_original_name(string className, string name)
    {
        Assert.Equal(name, MapElementNames.WithoutDuplicateSuffix(className));
    }
}
