using Hillfire.Engine;

namespace Decor;

/// <summary>Pairs a decoration name used in map files with the template that builds it.</summary>
public sealed class DecorTemplateContainer : IComparable<DecorTemplateContainer>
{
    public string DecorName = "DefaultName";
    public Template? DecorTemplate;

    public DecorTemplateContainer()
    {
    }

    public DecorTemplateContainer(string name, Template? template)
    {
        DecorName = name;
        DecorTemplate = template;
    }

    /// <summary>Entries without a template sort first, the rest by name.</summary>
    public int CompareTo(DecorTemplateContainer? other)
    {
        if (other?.DecorTemplate == null) return 1;
        if (DecorTemplate == null) return -1;
        return string.CompareOrdinal(DecorName, other.DecorName);
    }

    public override string ToString() => DecorName;
}
