namespace Hillfire.Engine;

/// <summary>
/// Lets keys and gamepad buttons hold an on-screen control: while any bound key is down, a virtual
/// touch is held at the centre of the control's rectangle, and it is released with the key (or when
/// the control goes away). Game code therefore only ever sees touches. Which keys hold which
/// control is for the scene that builds the control to say.
/// </summary>
public sealed class UiKeyBinding : Component
{
    public List<Key> Keys = new();

    internal int TouchId = -1;
    internal bool Holding;
}
