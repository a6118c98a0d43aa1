using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// A frame-by-frame picture on a sprite renderer: muzzle flashes, beam ends, explosions, sparks,
/// a burning wreck. Play restarts it, Continue keeps a running one going (or starts it again from
/// its first frame once it has ended), Pause holds the frame. A non-looping one stops by itself at
/// its last frame and, with <see cref="HideAfterEnd"/>, shows nothing until it plays again.
/// </summary>
public sealed class SpriteAnim : Behaviour
{
    public Sprite?[] AnimSprites = Array.Empty<Sprite?>();
    public float FramePerSecond = 24f;
    public bool Loop;
    public bool HideAfterEnd = true;
    public SpriteRenderer? AnimSpriteRenderer;
    /// <summary>Starts from its first frame whenever its object is shown (a rocket's exhaust, a plasma ball).</summary>
    public bool PlayOnEnable;

    private int _spriteCount;
    private int _currSprite;
    private float _swapTime = 1f / 24f;
    private float _timeToSwapSprite;
    private Transform? _defaultParent;
    private bool _ready;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public int CurrentFrame => _currSprite;

    // Set up when first active, and before anything asks it to play.
    protected override void Awake() => Prepare();

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    private void Prepare()
    {
        if (_ready) return;
        _ready = true;
        _defaultParent = Transform.Parent;
        Transform.LocalRotation = 0f;
        _currSprite = 0;
        _swapTime = _timeToSwapSprite = 1f / MathF.Max(0.001f, FramePerSecond);
        _spriteCount = AnimSprites.Length;
        AnimSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (AnimSpriteRenderer == null) Log.Warning("[SpriteAnim] " + Name + " needs a sprite renderer.");
        if (_spriteCount == 0) Log.Warning("[SpriteAnim] " + Name + " sprite count == 0");
        for (var i = 0; i < _spriteCount; i++)
            if (AnimSprites[i] == null) Log.Warning("[SpriteAnim] Sprite [" + i + "] in " + Name + " is null");
        Stop();
    }

    /// <summary>Back to the first frame, not playing; hidden or on frame 0; back under the parent it started with.</summary>
    public void Stop()
    {
        Prepare();
        IsPlaying = IsPaused = false;
        _currSprite = 0;
        Show(HideAfterEnd ? -1 : 0);
        if (Transform.Parent != _defaultParent) Transform.SetParent(_defaultParent, true);
    }

    /// <summary>From the first frame.</summary>
    public void Play()
    {
        Prepare();
        IsPlaying = true;
        IsPaused = false;
        _currSprite = 0;
        _timeToSwapSprite = _swapTime;
        // The first frame is shown at once: a hidden picture would otherwise skip it.
        Show(0);
    }

    public void Pause()
    {
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Keeps a running or paused animation going; an ended one starts over.</summary>
    public void Continue()
    {
        Prepare();
        if (!IsPlaying && !IsPaused)
        {
            Play();
            return;
        }
        IsPlaying = true;
        IsPaused = false;
    }

    public void SetPosition(Vector2 position) => Transform.Position = position;

    public void SetParent(Transform? parent) => Transform.SetParent(parent, true);

    protected override void Update()
    {
        if (!IsPlaying || IsPaused) return;
        _timeToSwapSprite -= Runtime.GameTime.DeltaTime;
        // A long frame may pass several pictures.
        while (_timeToSwapSprite <= 0f && IsPlaying)
        {
            _timeToSwapSprite += _swapTime;
            Swap();
        }
    }

    private void Swap()
    {
        _currSprite++;
        if (_currSprite >= _spriteCount)
        {
            if (!Loop)
            {
                Stop();
                return;
            }
            _currSprite = 0;
        }
        Show(_currSprite);
    }

    private void Show(int frame)
    {
        if (AnimSpriteRenderer == null) return;
        // Hidden by showing no picture: the renderer stays in the draw list.
        AnimSpriteRenderer.Sprite = frame >= 0 && frame < _spriteCount ? AnimSprites[frame] : null;
    }
}
