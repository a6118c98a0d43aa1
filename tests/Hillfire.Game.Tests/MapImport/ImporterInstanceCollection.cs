namespace Hillfire.Game.Tests.MapImport;

/// <summary>Tests that set the importer's shared instance.</summary>
[CollectionDefinition(Name)]
public class ImporterInstanceCollection
{
    public const string Name = "Importer instance";
}
