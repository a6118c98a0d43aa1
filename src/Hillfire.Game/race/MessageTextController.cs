using System.Collections;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Race;

/// <summary>
/// The big centre message (kill, flip and damage calls): it grows by a tenth over the first
/// moment, stays for 1.5 s and fades over 0.5 s. A new message replaces the shown one at once.
/// Each kind of call has its own colour, so a glance tells a flip from a hit.
/// </summary>
public sealed class MessageTextController : Behaviour
{
    public enum MessageKinds { Plain, Flip, Kill, Bad, Info, Go }

    public float ScaleTime = 0.3f;
    /// <summary>Shown in bold (the text itself stays as given).</summary>
    public bool Bold;
    public Rgba FlipColor = Rgba.White, KillColor = Rgba.White, BadColor = Rgba.White, InfoColor = Rgba.White, GoColor = Rgba.White;

    // The calls of each kind by key; a text passed without a kind is matched against their translations.
    private static readonly string[] FlipKeys = { LocalizationKeys.FlipText.Flip, LocalizationKeys.FlipText.DoubleFlip, LocalizationKeys.FlipText.TripleFlip, LocalizationKeys.FlipText.MegaFlip };
    private static readonly string[] BadKeys = { LocalizationKeys.RaceLevel.BadLanding, LocalizationKeys.KillText.Ouch, LocalizationKeys.KillText.ThatsHurts, LocalizationKeys.KillText.BadMove };
    private static readonly string[] KillKeys =
    {
        LocalizationKeys.KillText.AstaLaVista, LocalizationKeys.KillText.ByeBye, LocalizationKeys.KillText.GiveEmHell, LocalizationKeys.KillText.Gotcha,
        LocalizationKeys.KillText.Kaboom, LocalizationKeys.KillText.SeeYa, LocalizationKeys.KillText.Yeah,
    };

    private UiText? _text;
    private const float ShowTimeSeconds = 1.5f;
    private const float HideTimeSeconds = 0.5f;
    private float _timeToHide = 0.1f;
    private float _scaleTime = 0.3f;
    private Rgba _textColor = Rgba.White;
    private Rgba _plainColor = Rgba.White;
    private string _message = "";
    private MessageKinds _kind;
    private float _defaultFontSize;
    private float _defaultMaxSize;
    private bool _enabled = true;
    private Coroutine? _fade;

    public float Opacity => _text?.Color.A ?? 0f;
    public float ScaleFactor => _text == null || _defaultFontSize <= 0 ? 1f : _text.FontSize / _defaultFontSize;
    public string Text => _text == null ? "" : _message;
    public MessageKinds Kind => _kind;

    protected override void Awake()
    {
        _text = GetComponent<UiText>();
        if (_text != null)
        {
            _textColor = _plainColor = _text.Color;
            _defaultFontSize = _text.FontSize;
            _defaultMaxSize = _text.MaxSize;
            SetOpacity(0f);
        }
        _enabled = true;
    }

    /// <summary>Shows a call; its kind (and so its colour) is found from the text.</summary>
    public void ShowText(string text) => ShowText(text, KindOf(text));

    public void ShowText(string text, MessageKinds kind)
    {
        if (!_enabled || _text == null) return;
        _message = text;
        _kind = kind;
        _text.Text = Bold && text.Length > 0 ? "<b>" + text + "</b>" : text;
        _textColor = ColorOf(kind);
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
        _message = "";
        if (_text != null) _text.Text = "";
    }

    /// <summary>The kind of a translated call: flip, own damage, kill, the tutorial's note, or plain.</summary>
    public static MessageKinds KindOf(string text)
    {
        if (string.IsNullOrEmpty(text)) return MessageKinds.Plain;
        var loc = Localizer.Instance;
        bool Any(string[] keys) => Array.Exists(keys, k => loc.Translate(k) == text);
        if (Any(FlipKeys)) return MessageKinds.Flip;
        if (Any(BadKeys)) return MessageKinds.Bad;
        if (Any(KillKeys)) return MessageKinds.Kill;
        if (loc.Translate(LocalizationKeys.Tutorial.Shielded) == text) return MessageKinds.Info;
        if (loc.Translate(LocalizationKeys.Race.Go) == text) return MessageKinds.Go;
        return MessageKinds.Plain;
    }

    private Rgba ColorOf(MessageKinds kind) => kind switch
    {
        MessageKinds.Flip => FlipColor,
        MessageKinds.Kill => KillColor,
        MessageKinds.Bad => BadColor,
        MessageKinds.Info => InfoColor,
        MessageKinds.Go => GoColor,
        _ => _plainColor,
    };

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
        // A text that fits itself to its box grows through its largest size.
        if (_text.AutoSize) _text.MaxSize = _defaultMaxSize * factor;
        SetOpacity(Math.Clamp(_timeToHide / HideTimeSeconds, 0f, 1f));
    }

    private void SetOpacity(float a)
    {
        if (_text != null) _text.Color = _textColor.WithAlpha(a);
    }
}
