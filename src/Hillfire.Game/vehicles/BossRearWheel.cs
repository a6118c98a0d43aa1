using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// The final boss's rear track: the drawn sprocket and idlers turn with the physical rear wheel and the
/// whole assembly rides its suspension, while the belt runs through its frames faster the faster the
/// wheel spins (1 to 24 frames a second, full rate at 4000 degrees a second).
/// </summary>
public sealed class BossRearWheel : Behaviour
{
    /// <summary>Wheel spin, degrees per second, at which the belt runs at its full frame rate.</summary>
    public const float FullRateSpin = 4000f;
    public const float MinFrameRate = 1f, MaxFrameRate = 24f;

    public RigidBody? MainWheelBody;
    public Transform? MainWheelTransform;
    public Transform? LargeWheel, SmallWheel0, SmallWheel1;
    public SpriteRenderer? BackSpriteRenderer;
    /// <summary>The belt's frames; each next one moves it forward.</summary>
    public Sprite?[] Sprites = Array.Empty<Sprite?>();

    private int _spriteCount;
    private int _currentSprite;
    private float _timeToSwapSprite;
    private float _swapTime;
    private float _framePerSecond = 12f;
    private Transform? _transform;

    /// <summary>The belt's frame rate now.</summary>
    public float FramePerSecond => _framePerSecond;
    public int CurrentSprite => _currentSprite;

    protected override void Start()
    {
        _transform = Transform;
        _currentSprite = 0;
        _timeToSwapSprite = _swapTime = 1f / _framePerSecond;
        _spriteCount = Sprites.Length;
        if (BackSpriteRenderer != null && _spriteCount > 0) BackSpriteRenderer.Sprite = Sprites[0];
    }

    protected override void FixedUpdate()
    {
        if (MainWheelTransform == null || MainWheelTransform.SceneObject.IsDestroyed) return;
        var rotation = MainWheelTransform.Rotation;
        if (LargeWheel != null) LargeWheel.Rotation = rotation;
        if (SmallWheel0 != null) SmallWheel0.Rotation = rotation;
        if (SmallWheel1 != null) SmallWheel1.Rotation = rotation;
        if (_transform != null) _transform.LocalPosition = MainWheelTransform.LocalPosition;
    }

    protected override void Update()
    {
        _timeToSwapSprite -= Runtime.GameTime.DeltaTime;
        if (_timeToSwapSprite > 0f) return;
        var spin = MainWheelBody != null && !MainWheelBody.IsDestroyed ? MainWheelBody.AngularVelocity : 0f;
        if (_spriteCount > 0)
        {
            // Rolling back (the wheel turning anticlockwise) runs the belt back too.
            _currentSprite = spin > 0f ? (_currentSprite + _spriteCount - 1) % _spriteCount : (_currentSprite + 1) % _spriteCount;
            if (BackSpriteRenderer != null) BackSpriteRenderer.Sprite = Sprites[_currentSprite];
        }
        _timeToSwapSprite += _swapTime;
        _framePerSecond = FrameRate(spin);
        _swapTime = 1f / _framePerSecond;
    }

    /// <summary>The belt's frame rate for a wheel spin of <paramref name="spin"/> degrees per second.</summary>
    public static float FrameRate(float spin) => MathF.Min(MathF.Abs(spin) / FullRateSpin, 1f) * (MaxFrameRate - MinFrameRate) + MinFrameRate;
}
