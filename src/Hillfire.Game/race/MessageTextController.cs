using System.Collections;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// The big centre message (kill, flip and damage calls): it grows by a tenth over the first
/// moment, stays for 1.5 s and fades over 0.5 s. A new message replaces the shown one at once.
/// </summary>
public sealed class MessageTextController : Behaviour
{
    public float ScaleTime = 0.3f;

    private UiText? _text;
    private const float ShowTimeSeconds = 1.5f;
    private const float HideTimeSeconds = 0.5f;
    private float _timeToHide = 0.1f;
    private float _scaleTime = 0.3f;
    private Rgba _textColor = Rgba.White;
    private float _defaultFontSize;
    private bool _enabled = true;
    private Coroutine? _fade;

    public float Opacity => _text?.Color.A ?? 0f;
    public float ScaleFactor => _text == null || _defaultFontSize <= 0 ? 1f : _text.FontSize / _defaultFontSize;
    public string Text => _text?.Text ?? "";

    protected override void Awake()
    {
        _text = GetComponent<UiText>();
        if (_text != null)
        {
            _textColor = _text.Color;
            _defaultFontSize = _text.FontSize;
            SetOpacity(0f);
        }
        _enabled = true;
    }

    public void ShowText(string text)
    {
        if (!_enabled || _text == null) return;
        _text.Text = text;
        _timeToHide = HideTimeSeconds + ShowTimeSeconds;
        _scaleTime = ScaleTime;
        if (_fade != null) StopCoroutine(_fade);
        Apply();
        _fade = StartCoroutine(Fade());
    }

    public void DisableText()
    {
        _enabled = true;
        BreakHideText();
        SetOpacity(0f);
        if (_text != null) _text.Text = "";
    }

    public void BreakHideText()
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = null;
    }

    protected override void Update()
    {
        if (_timeToHide > 0f) _timeToHide -= Runtime.GameTime.DeltaTime;
        if (_scaleTime > 0f) _scaleTime -= Runtime.GameTime.DeltaTime;
    }

    private IEnumerator Fade()
    {
        while (_timeToHide > 0f)
        {
            Apply();
            yield return null;
        }
        SetOpacity(0f);
        _fade = null;
    }

    private void Apply()
    {
        if (_text == null) return;
        var factor = 1.1f - 0.1f * Math.Clamp(ScaleTime > 0 ? _scaleTime / ScaleTime : 0f, 0f, 1f);
        _text.FontSize = _defaultFontSize * factor;
        SetOpacity(Math.Clamp(_timeToHide / HideTimeSeconds, 0f, 1f));
    }

    private void SetOpacity(float a)
    {
        if (_text != null) _text.Color = _textColor.WithAlpha(a);
    }
}
