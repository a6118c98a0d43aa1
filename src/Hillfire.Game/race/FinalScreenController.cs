using System.Collections;
using Hillfire.Engine;
using Hillfire.Game.Names;

namespace Hillfire.Game.Race;

/// <summary>
/// The end of the game: black fades in over a second, the congratulation screen appears under it,
/// and the black fades out over two seconds.
/// </summary>
public sealed class FinalScreenController : Behaviour
{
    public const float TimeToShow = 1f;
    public const float TimeToHide = 2f;
    /// <summary>The publisher's page of other games; with none configured its control is hidden.</summary>
    public string MoreGamesUrl = "";
    public SceneObject? MoreGamesButton;

    public UiImage? BlackScreen;
    public SceneObject? FinalScreen;

    private float _timeToShow;
    private float _timeToHide;
    private Rgba _color = Rgba.Black;
    private Coroutine? _fade;

    public bool IsRunning => _fade != null;

    protected override void Awake()
    {
        _color = Rgba.Black;
        FinalScreen?.SetActive(false);
        BlackScreen?.SceneObject.SetActive(false);
        MoreGamesButton?.SetActive(!string.IsNullOrWhiteSpace(MoreGamesUrl));
    }

    public void ShowScreen()
    {
        BlackScreen?.SceneObject.SetActive(true);
        _timeToShow = TimeToShow;
        _timeToHide = TimeToShow + TimeToHide;
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(Fade());
    }

    public void OnMoreGamesClicked()
    {
        Runtime.Get<AudioService>()?.Play(SoundNames.Button);
        if (string.IsNullOrWhiteSpace(MoreGamesUrl)) { Log.Warning("[FinalScreenController] No store address is configured."); return; }
        Runtime.Device.OpenUrl(MoreGamesUrl);
    }

    protected override void Update()
    {
        if (_timeToShow > 0f) _timeToShow -= Runtime.GameTime.DeltaTime;
        if (_timeToHide > 0f) _timeToHide -= Runtime.GameTime.DeltaTime;
    }

    private IEnumerator Fade()
    {
        while (_timeToShow > 0f)
        {
            SetOpacity(1f - Math.Clamp(_timeToShow, 0f, 1f));
            yield return null;
        }
        SetOpacity(1f);
        FinalScreen?.SetActive(true);
        Log.Info("[FinalScreenController] The final screen is shown.");
        while (_timeToHide > 0f)
        {
            SetOpacity(Math.Clamp(_timeToHide * 0.5f, 0f, 1f));
            yield return null;
        }
        SetOpacity(0f);
        BlackScreen?.SceneObject.SetActive(false);
        _fade = null;
        // A scripted run of the last level ends on this screen, as others end on the result window.
        if (Runtime.Services.BotMode) Runtime.RunComplete = true;
    }

    private void SetOpacity(float a)
    {
        if (BlackScreen != null) BlackScreen.Color = _color.WithAlpha(a);
    }
}
