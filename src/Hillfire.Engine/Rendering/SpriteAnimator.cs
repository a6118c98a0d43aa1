namespace Hillfire.Engine;

/// <summary>Flips the sprite of the object's <see cref="SpriteRenderer"/> through the frames of the playing clip.</summary>
public sealed class SpriteAnimator : Behaviour
{
    public List<SpriteClip> Clips = new();
    /// <summary>Clip started when the object first wakes; empty for none.</summary>
    public string DefaultClip = "";
    public float Speed = 1f;

    private SpriteRenderer? _renderer;
    private SpriteClip? _clip;
    private float _time;

    public string? CurrentClip => _clip?.Name;
    public bool IsPlaying { get; private set; }
    public int Frame { get; private set; }

    protected internal override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (DefaultClip.Length > 0) Play(DefaultClip);
    }

    /// <summary>Starts a clip from its first frame (unless it is already the playing one). Unknown names are logged.</summary>
    public bool Play(string name, bool restart = false)
    {
        if (!restart && IsPlaying && _clip?.Name == name) return true;
        SpriteClip? found = null;
        foreach (var c in Clips) if (c.Name == name) { found = c; break; }
        if (found == null || found.Frames.Length == 0)
        {
            Log.Warning("[SpriteAnimator] " + SceneObject.Name + " has no clip named " + name + ".");
            return false;
        }
        _clip = found;
        _time = 0f;
        Frame = 0;
        IsPlaying = true;
        Show();
        return true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || _clip == null) return;
        _time += Runtime.GameTime.DeltaTime * Speed;
        var n = _clip.Frames.Length;
        var f = (int)(_time * Math.Max(0.001f, _clip.FrameRate));
        if (_clip.Loop) f %= n;
        else if (f >= n) { f = n - 1; IsPlaying = false; }
        if (f != Frame) { Frame = f; Show(); }
    }

    private void Show()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer != null && _clip != null) _renderer.Sprite = _clip.Frames[Frame];
    }
}
