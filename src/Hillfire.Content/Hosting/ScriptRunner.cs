using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Content.Hosting;

/// <summary>
/// Plays a <see cref="PlayScript"/> into a runtime. The host calls <see cref="Step"/> once a frame
/// after it fed its own input and before the runtime's tick, and <see cref="Finish"/> when the run
/// ends. The clock starts when the first scene after the boot opens and reads the host's frame
/// time, so pausing a race does not stop it. Clicks press and release a touch of their own at the
/// button's centre, and keys go down and up in the runtime's input as a real keyboard's would, so
/// both take the same path as a player's hand. A click or key tap occupies the next two frames (down,
/// up, then a check that the click landed); the next line waits for it.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The script's finger: apart from the mouse (0) and the touches keys hold on controls (1000 up).</summary>
    public const int TouchId = Input.VirtualTouchBase - 1;
    private const double Epsilon = 1e-6;

    private readonly PlayScript _script;
    private readonly Runtime _rt;
    private readonly Func<double> _clock;
    private readonly TextWriter _errors;
    private readonly Action<Scene> _onSceneLoaded;
    private readonly Dictionary<Key, double> _holdsUntil = new();
    private readonly HashSet<Key> _held = new();
    private int _next;
    private double? _start;
    private double _now;
    private bool _finished;

    // The click or key tap in flight: stage 1 = down this frame, 2 = released, then checked.
    private ScriptAction? _busy;
    private int _stage;
    private UiButton? _button;
    private Vector2 _pressAt;
    private bool _clicked;
    private readonly Action _markClicked;

    public ScriptRunner(PlayScript script, Runtime rt, Func<double> clock, TextWriter errors)
    {
        _script = script;
        _rt = rt;
        _clock = clock;
        _errors = errors;
        _markClicked = () => _clicked = true;
        _onSceneLoaded = OnSceneLoaded;
        rt.Scenes.SceneLoaded += _onSceneLoaded;
    }

    /// <summary>Saves the last drawn frame; returns null or why it could not. Left null by a host that draws nothing.</summary>
    public Func<string, string?>? SaveShot { get; set; }

    public PlayScript Script => _script;
    public int Failures { get; private set; }
    public bool Started => _start != null;

    /// <summary>Every line ran and nothing is still held.</summary>
    public bool Done => _next >= _script.Actions.Count && _busy == null && _holdsUntil.Count == 0;

    /// <summary>Keys the script holds down now; a host that polls a real keyboard keeps these down too.</summary>
    public IReadOnlyCollection<Key> HeldKeys => _held;

    /// <summary>Seconds since the first scene after the boot opened.</summary>
    public double Elapsed => _start is { } s ? _clock() - s : 0;

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != GameHost.BootSceneName) StartClock();
    }

    /// <summary>Starts the clock now, for a runner made after the scene it plays in was opened (tests, tools).</summary>
    public void StartClock()
    {
        if (_start != null) return;
        _start = _clock();
        Log.Info("[Script] " + _script.Source + ": the clock starts as " + _rt.Scenes.ActiveScene.Name + " opens.");
    }

    /// <summary>Runs what is due. Call once a frame, before the runtime's tick.</summary>
    public void Step()
    {
        if (_start == null || _finished) return;
        _rt.MakeCurrent();
        _now = _clock() - _start.Value;
        var input = _rt.Get<Input>()!;

        List<Key>? over = null;
        foreach (var (key, until) in _holdsUntil)
            if (_now >= until - Epsilon) (over ??= new()).Add(key);
        if (over != null)
            foreach (var key in over)
            {
                _holdsUntil.Remove(key);
                if (_busy?.Key != key) Release(input, key);
            }

        if (_busy != null && !Advance(input)) return;
        while (_next < _script.Actions.Count && _script.Actions[_next].At <= _now + Epsilon)
        {
            var action = _script.Actions[_next++];
            Run(action, input);
            if (_busy != null || _rt.QuitRequested) return;
        }
    }

    /// <summary>Ends the script with the run: anything not done yet is a failure, and nothing stays held.</summary>
    public void Finish()
    {
        if (_finished) return;
        var input = _rt.Get<Input>()!;
        if (_busy != null)
        {
            Fail(_busy, "did not finish before the run ended");
            _button?.OnClick.RemoveListener(_markClicked);
            _busy = null;
        }
        var when = _start == null ? "before the first scene opened" : "at " + Seconds(Elapsed) + " s";
        for (; _next < _script.Actions.Count; _next++)
            Fail(_script.Actions[_next], "not reached: the run ended " + when, timed: false);
        input.ReleaseTouch(TouchId);
        foreach (var key in _held.ToList()) Release(input, key);
        _holdsUntil.Clear();
        _rt.Scenes.SceneLoaded -= _onSceneLoaded;
        _finished = true;
    }

    private void Run(ScriptAction a, Input input)
    {
        switch (a.Verb)
        {
            case ScriptVerb.Click:
            {
                var button = ScriptTargets.FindButton(_rt, a.Argument, Translate(a.Argument), out var why);
                if (button == null)
                {
                    Fail(a, why);
                    return;
                }
                _button = button;
                _pressAt = ScriptTargets.Centre(button);
                _clicked = false;
                button.OnClick.AddListener(_markClicked);
                input.HoldTouch(TouchId, _pressAt);
                Begin(a, "click " + button.SceneObject.Name + " at " + Pixels(_pressAt.X) + ", " + Pixels(_pressAt.Y));
                break;
            }
            case ScriptVerb.Key:
                Press(input, a.Key);
                Begin(a, "key " + a.Key);
                break;
            case ScriptVerb.Hold:
                Press(input, a.Key);
                _holdsUntil[a.Key] = Math.Max(_holdsUntil.GetValueOrDefault(a.Key), a.At + a.Seconds);
                Note(a, "hold " + a.Key + " until " + Seconds(_holdsUntil[a.Key]) + " s");
                break;
            case ScriptVerb.Expect:
                if (ScriptTargets.IsShowing(_rt, a.Argument, Translate(a.Argument), out var missing)) Note(a, "expect " + a.Argument + ": shown");
                else Fail(a, missing);
                break;
            case ScriptVerb.Absent:
                if (ScriptTargets.IsAbsent(_rt, a.Argument, Translate(a.Argument), out var present)) Note(a, "absent " + a.Argument + ": not shown");
                else Fail(a, present);
                break;
            case ScriptVerb.Shot:
                if (SaveShot == null)
                {
                    Log.Warning("[Script] " + _script.Source + ":" + a.Line + ": shot " + a.Argument + " skipped: this host draws no frames (use the desktop host for pictures).");
                    return;
                }
                if (SaveShot(a.Argument) is { } error) Fail(a, error);
                else Note(a, "shot " + a.Argument);
                break;
            case ScriptVerb.Clock:
                if (_rt.Services.Clock is not OffsetClock clock)
                {
                    Fail(a, "this run's clock cannot be moved");
                    return;
                }
                clock.Advance(a.Shift);
                Note(a, "clock " + a.Argument + ": now " + clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                break;
            case ScriptVerb.Quit:
                Note(a, "quit");
                _rt.Quit();
                break;
        }
    }

    private void Begin(ScriptAction a, string what)
    {
        _busy = a;
        _stage = 1;
        Note(a, what);
    }

    /// <summary>Moves the click or tap in flight on by a frame; true once it is over.</summary>
    private bool Advance(Input input)
    {
        var a = _busy!;
        if (_stage == 1)
        {
            if (a.Verb == ScriptVerb.Click) input.ReleaseTouch(TouchId);
            else if (!_holdsUntil.ContainsKey(a.Key)) Release(input, a.Key);
            _stage = 2;
            return false;
        }
        _busy = null;
        if (a.Verb == ScriptVerb.Click)
        {
            _button?.OnClick.RemoveListener(_markClicked);
            if (!_clicked)
                Fail(a, "the press at the centre of " + (_button.Alive() ? _button!.SceneObject.Name : "the button") + " did not click it");
            _button = null;
        }
        return true;
    }

    private void Press(Input input, Key key)
    {
        _held.Add(key);
        input.SetKey(key, true);
    }

    private void Release(Input input, Key key)
    {
        _held.Remove(key);
        input.SetKey(key, false);
    }

    /// <summary>The text of a localization key in the current language, or null when the name is no key.</summary>
    private static string? Translate(string name)
    {
        // Keys are "Window.Entry"; anything else is not looked up, so no warning is logged for it.
        if (!name.Contains('.') || name.Contains(' ')) return null;
        return Localizer.Instance.TryTranslate(name, out var text) ? text : null;
    }

    private void Note(ScriptAction a, string what) =>
        Log.Info("[Script] " + Seconds(_now) + " s, line " + a.Line + ": " + what);

    private void Fail(ScriptAction a, string why, bool timed = true)
    {
        Failures++;
        var line = "SCRIPT FAILED " + _script.Source + ":" + a.Line + " (" + a + ")" + (timed ? " at " + Seconds(_now) + " s" : "") + ": " + why;
        // Straight to stderr, not through the log: one line per failure, and the log's error count stays the game's own.
        try { _errors.WriteLine(line); }
        catch (IOException) { /* a closed stderr must not end the run */ }
    }

    private static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture);
    private static string Pixels(float p) => p.ToString("0", CultureInfo.InvariantCulture);
}
