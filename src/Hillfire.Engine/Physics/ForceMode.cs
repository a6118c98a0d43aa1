namespace Hillfire.Engine;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, integrated over the step.</summary>
    Force,
    /// <summary>Instant change of momentum.</summary>
    Impulse,
}
