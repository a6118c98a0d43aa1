using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;

namespace Hillfire.Content;

/// <summary>
/// The title's sign-in button shows whether the player is signed in: "Signed in" and a check on
/// the profile icon while signed in, "Sign in" otherwise. It looks every half second, as the
/// game's other changing displays do, so a sign-in that finishes later shows by itself.
/// </summary>
public sealed class SignInStateView : Behaviour
{
    public LocalizerCall? Caption;
    public UiImage? Badge;

    public bool SignedIn { get; private set; }

    protected override void OnEnable()
    {
        Refresh();
        InvokeRepeating(nameof(Refresh), 0.5f, 0.5f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Refresh));

    public void Refresh()
    {
        SignedIn = GameManager.Registered is { } gm && gm.Authenticated;
        var key = SignedIn ? LocalizationKeys.Start.SignedIn : LocalizationKeys.Settings.SignIn;
        if (Caption != null && Caption._key != key)
        {
            Caption._key = key;
            Caption.UpdateTranslation();
        }
        if (Badge != null) Badge.Enabled = SignedIn;
    }
}
