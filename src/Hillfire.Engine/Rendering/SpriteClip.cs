namespace Hillfire.Engine;

/// <summary>A named run of sprite frames.</summary>
public sealed class SpriteClip
{
    public string Name = "";
    public Sprite[] Frames = Array.Empty<Sprite>();
    public float FrameRate = 12f;
    public bool Loop = true;
}
