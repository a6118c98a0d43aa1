/*
 * ShowImage sets a countdown and starts a coroutine; Update runs the countdown down in game time,
 * and the coroutine turns what is left into the icon's opacity until none remains.
 */
using System.Collections;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>The icon of what was just picked up: opaque for a second, then a one-second fade.</summary>
public sealed class PickUpImageController : Behaviour
{
    public const float ShowTime = 1f;
    public const float HideTime = 1f;

    private UiImage? _image;
    private Rgba _defaultColor = Rgba.White;
    private float _timeToHide;
    private Coroutine? _fade;

    public float Opacity => _image?.Color.A ?? 0f;
    public Sprite? Shown => _image?.Sprite;

    protected override void Awake()
    {
        _image = GetComponent<UiImage>();
        if (_image == null) return;
        _defaultColor = _image.Color;
        _image.Color = _defaultColor.WithAlpha(0f);
    }

    public void ShowImage(Sprite? picture)
    {
        if (_image == null) return;
        _image.Sprite = picture;
        _timeToHide = ShowTime + HideTime;
        // A new picture during a fade gets the full two seconds again, with just one coroutine
        // writing the colour.
        if (_fade != null) StopCoroutine(_fade);
        _image.Color = _defaultColor.WithAlpha(1f);
        _fade = StartCoroutine(Fade());
    }

    protected override void Update()
    {
        if (_timeToHide > 0f) _timeToHide -= Runtime.GameTime.DeltaTime;
    }

    private IEnumerator Fade()
    {
        while (_timeToHide > 0f)
        {
            // The clamp alone makes both phases: 1.6 s left gives opacity 1, 0.4 s left gives 0.4.
            // This relies on HideTime being 1.
            _image!.Color = _defaultColor.WithAlpha(Math.Clamp(_timeToHide, 0f, 1f));
            yield return null;
        }
        _image!.Color = _defaultColor.WithAlpha(0f);
        _fade = null;
    }
}
