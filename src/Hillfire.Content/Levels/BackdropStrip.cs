using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>
/// Lays a silhouette strip's tiles side by side, each with its ground block hanging below, across
/// the background camera's view plus the one tile the strip scrolls by, and adds tiles when the
/// window widens, so a strip covers any window shape without stretching its picture.
/// </summary>
public sealed class BackdropStrip : Behaviour
{
    public Sprite? Tile;
    public Sprite? Base;
    /// <summary>Distance between neighbouring tiles: the strip's repeat.</summary>
    public float Step;
    public float BaseDepth = 60f;
    public Camera? View;

    private int _from, _to = -1;

    public int TileCount => _to - _from + 1;

    protected override void Awake() => Cover();

    protected override void LateUpdate() => Cover();

    private void Cover()
    {
        if (Tile == null || View == null || !(Step > 0f)) return;
        var half = View.HalfExtents.X;
        // The strip rests with its origin at the view's centre and slides up to one step right of it.
        var from = (int)MathF.Floor((-half - Step) / Step);
        var to = (int)MathF.Ceiling(half / Step);
        if (TileCount <= 0) (_from, _to) = (from, from - 1);
        for (var k = from; k < _from; k++) Lay(k);
        for (var k = _to + 1; k <= to; k++) Lay(k);
        _from = Math.Min(from, _from);
        _to = Math.Max(to, _to);
    }

    private void Lay(int k)
    {
        var sprite = Tile!;
        var tile = SceneObject.CreateChild("Tile_" + k, new Vector2(k * Step, 0f));
        tile.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.SortingLayer = SortingLayerNames.Background; });
        if (Base == null) return;
        var w = sprite.Size.X;
        var block = tile.CreateChild("Base", new Vector2((0.5f - sprite.Pivot.X) * w, -sprite.Pivot.Y * sprite.Size.Y + 0.02f));
        block.Transform.LocalScale = new Vector2(w / Base.Size.X, BaseDepth / Base.Size.Y);
        var baseSprite = Base;
        block.AddComponent<SpriteRenderer>(s => { s.Sprite = baseSprite; s.SortingLayer = SortingLayerNames.Background; s.OrderInLayer = -1; });
    }
}
