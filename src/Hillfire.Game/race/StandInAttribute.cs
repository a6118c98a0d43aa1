namespace Hillfire.Game.Race;

/// <summary>
/// Marks a type or member the race already calls but whose real behaviour is built later. A test
/// lists every marked one, so a stand-in can neither be forgotten nor pass for the finished thing.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field,
    Inherited = false)]
public sealed class StandInAttribute : Attribute
{
    public StandInAttribute(string replacedBy) => ReplacedBy = replacedBy;

    /// <summary>The work that replaces it.</summary>
    public string ReplacedBy { get; }
}
