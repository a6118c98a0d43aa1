using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>The sky and the parallax silhouettes behind a level, laid out for the length of its track.</summary>
public static class LevelBackdrop
{
    public const string Name = "Backdrop";
    /// <summary>Half the widest view the race camera opens to, so tiles cover the screen edges.</summary>
    private const float MaxHalfWidth = 50f;
    /// <summary>How high above the ground the race camera usually looks.</summary>
    private const float CameraLift = 3f;
    private const string BaseSuffix = "_Base";
    private const float BaseDepth = 60f;

    public static SceneObject Build(Runtime rt, Transform parent, LevelTheme art, float startX, float endX, float groundY)
    {
        var root = parent.SceneObject.CreateChild(Name, Vector2.Zero);

        // Clear colour for any gap above the sky picture.
        root.CreateChild("BackgroundCamera", Vector2.Zero).AddComponent<Camera>(c =>
        {
            c.IsBackground = true;
            c.BackgroundColor = art.SkyColor;
        });

        var sky = root.CreateChild("Sky", Vector2.Zero);
        sky.AddComponent<ParallaxLayer>(l => { l.Factor = 1f; l.Order = 0; });
        var skyPicture = sky.CreateChild("SkyPicture", Vector2.Zero);
        skyPicture.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite(art.SkySprite); s.SortingLayer = SortingLayerNames.Background; });
        skyPicture.AddComponent<SkyBackdrop>();

        for (int i = 0; i < art.ParallaxSprites.Length; i++)
        {
            var sprite = rt.Content.GetSprite(art.ParallaxSprites[i]);
            if (sprite == null || sprite.Size.X <= 0.01f) continue;
            float f = i < art.ParallaxFactors.Length ? art.ParallaxFactors[i] : 0.8f;
            float lift = i < art.ParallaxLift.Length ? art.ParallaxLift[i] : 0f;
            var layer = root.CreateChild("Parallax_" + i, Vector2.Zero);
            layer.AddComponent<ParallaxLayer>(l => { l.Factor = f; l.Order = i + 1; });
            // In the layer's space the view centre is the camera position times (1 − f): lay the
            // tiles over the stretch the camera sweeps, and put the horizon at the ground's height
            // as seen from a camera a little above the road.
            float w = sprite.Size.X;
            // A plain block of the strip's ground colour carries it down past any view's bottom edge.
            var baseSprite = rt.Content.TryGetSprite(art.ParallaxSprites[i] + BaseSuffix);
            float from = startX * (1f - f) - MaxHalfWidth - w;
            float to = endX * (1f - f) + MaxHalfWidth + w;
            float y = groundY * (1f - f) - CameraLift * f + lift;
            float tileBottomY = -sprite.Pivot.Y * sprite.Size.Y + 0.02f;
            int k = 0;
            for (float x = from; x < to; x += w - 0.02f, k++)
            {
                var tile = layer.CreateChild("Tile_" + k, new Vector2(x, y));
                tile.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.SortingLayer = SortingLayerNames.Background; });
                if (baseSprite == null || baseSprite.Size.X <= 0f || baseSprite.Size.Y <= 0f) continue;
                float tileBottom = -sprite.Pivot.Y * sprite.Size.Y + 0.02f;
                var block = tile.CreateChild("Base", new Vector2((0.5f - sprite.Pivot.X) * w, tileBottom));
                block.Transform.LocalScale = new Vector2(w / baseSprite.Size.X, BaseDepth / baseSprite.Size.Y);
                block.AddComponent<SpriteRenderer>(s => { s.Sprite = baseSprite; s.SortingLayer = SortingLayerNames.Background; s.OrderInLayer = -1; });
            }
            // The blocks hang from the tiles' bottom edge: below it the strip is solid, and the sky
            // and the strips behind need not be drawn there.
            // The tiles' own solid bottom (known once the host has rasterised them) joins the band.
            var edge = y + tileBottomY - 0.02f;
            var solidTop = edge + sprite.SolidBottom * sprite.Size.Y;
            var hasBase = baseSprite != null && baseSprite.Size.X > 0f && baseSprite.Size.Y > 0f && baseSprite.Pivot.Y >= 0.999f;
            if (hasBase) layer.GetComponent<ParallaxLayer>()!.OpaqueBand = (edge - BaseDepth + 0.05f, solidTop);
            else if (solidTop > edge) layer.GetComponent<ParallaxLayer>()!.OpaqueBand = (edge, solidTop);
        }
        return root;
    }
}
