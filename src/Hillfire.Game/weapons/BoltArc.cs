using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// Draws a lightning bolt from its object to <see cref="End"/>: zigzag pieces laid end to end (the
/// last one cut to fit) and a crackle at the far end, all flickering through their pictures.
/// </summary>
public sealed class BoltArc : Behaviour
{
    public Transform? End;
    /// <summary>Renderers of the pieces, laid from the start; those not needed show nothing.</summary>
    public SpriteRenderer[] Pieces = Array.Empty<SpriteRenderer>();
    public Sprite?[] PieceSprites = Array.Empty<Sprite?>();
    public SpriteRenderer? EndRenderer;
    public Sprite?[] EndSprites = Array.Empty<Sprite?>();
    /// <summary>Length of one piece in metres.</summary>
    public float PieceLength = 2f;
    public float FlickerPerSecond = 20f;

    private float _time;

    protected override void LateUpdate()
    {
        if (End == null) return;
        _time += Runtime.GameTime.DeltaTime;
        var flicker = (int)(_time * FlickerPerSecond);
        var from = Transform.Position;
        var d = End.Position - from;
        var length = d.Length();
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var dir = length > 1e-5f ? d / length : Vector2.UnitX;
        var count = PieceLength > 0f ? (int)MathF.Ceiling(length / PieceLength) : 0;
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            if (i >= count || PieceSprites.Length == 0)
            {
                piece.Sprite = null;
                continue;
            }
            var t = piece.Transform;
            t.Position = from + dir * (i * PieceLength);
            t.Rotation = angle;
            var rest = length - i * PieceLength;
            t.LocalScale = new Vector2(MathF.Min(1f, rest / PieceLength), (i + flicker) % 2 == 0 ? 1f : -1f);
            piece.Sprite = PieceSprites[(i * 3 + flicker) % PieceSprites.Length];
        }
        if (EndRenderer != null)
            EndRenderer.Sprite = EndSprites.Length > 0 && length > 0.05f ? EndSprites[flicker % EndSprites.Length] : null;
    }
}
