using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Content.Levels;

/// <summary>
/// The sky and the silhouettes behind a level, seen through their own background camera: the sky
/// picture sizes itself to the view, and each silhouette strip scrolls with the player at its own
/// speed (the level controller hands it the player) and rests at the height that suits the screen.
/// </summary>
public static class LevelBackdrop
{
    public const string Name = "Backdrop";
    public const string CameraName = "BackgroundCamera";
    /// <summary>Half the background view's height: the silhouettes' size on screen, whatever the race camera's zoom.</summary>
    public const float ViewSize = 8f;
    private const string BaseSuffix = "_Base";
    /// <summary>How far the strips' ground blocks reach below their art, past any view's bottom edge.</summary>
    public const float BaseDepth = 60f;
    /// <summary>Neighbouring tiles overlap by this much, so no seam opens between them.</summary>
    private const float TileOverlap = 0.02f;

    public static SceneObject Build(Runtime rt, Transform parent, LevelTheme art)
    {
        var root = parent.SceneObject.CreateChild(Name, Vector2.Zero);

        // The clear colour is the horizon's, for any gap below the sky picture.
        var camera = root.CreateChild(CameraName, Vector2.Zero);
        var view = camera.AddComponent<Camera>(c =>
        {
            c.IsBackground = true;
            c.OrthographicSize = ViewSize;
            c.BackgroundColor = art.SkyColor;
        });

        var sky = camera.CreateChild("Sky", Vector2.Zero);
        sky.AddComponent<ParallaxLayer>(l => { l.Factor = 1f; l.Order = 0; });
        sky.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite(art.SkySprite); s.SortingLayer = SortingLayerNames.Background; });
        sky.AddComponent<ParalaxBackground>(b => b.MoveObjectsOnStart = true);

        for (int i = 0; i < art.ParallaxSprites.Length; i++)
        {
            var sprite = rt.Content.GetSprite(art.ParallaxSprites[i]);
            if (sprite == null || sprite.Size.X <= 0.01f) continue;
            var layer = camera.CreateChild("Parallax_" + i, Vector2.Zero);
            var order = i + 1;
            var parallax = layer.AddComponent<ParallaxLayer>(l => { l.Factor = 1f; l.Order = order; });
            var step = sprite.Size.X - TileOverlap;
            var speed = At(art.ParallaxSpeeds, i, 0.1f);
            var maxY = At(art.ParallaxMaxY, i, 0f);
            var minY = At(art.ParallaxMinY, i, maxY);
            layer.AddComponent<ParalaxScrolledObject>(p => { p.ScrollSpeed = speed; p.TileScrollX = step; p.MaxY = maxY; p.MinY = minY; });
            // A plain block of the strip's ground colour carries it down past any view's bottom edge.
            var baseSprite = rt.Content.TryGetSprite(art.ParallaxSprites[i] + BaseSuffix);
            if (baseSprite != null && (baseSprite.Size.X <= 0f || baseSprite.Size.Y <= 0f)) baseSprite = null;
            layer.AddComponent<BackdropStrip>(b => { b.Tile = sprite; b.Base = baseSprite; b.Step = step; b.BaseDepth = BaseDepth; b.View = view; });

            // Below the tiles' bottom edge the strip is solid, and the sky and the strips behind need
            // not be drawn there; the tiles' own solid bottom (known once the host has rasterised
            // them) joins the band.
            var edge = -sprite.Pivot.Y * sprite.Size.Y;
            var solidTop = edge + sprite.SolidBottom * sprite.Size.Y;
            if (baseSprite != null && baseSprite.Pivot.Y >= 0.999f) parallax.OpaqueBand = (edge - BaseDepth + 0.05f, solidTop);
            else if (solidTop > edge) parallax.OpaqueBand = (edge, solidTop);
        }
        return root;
    }

    private static float At(float[] values, int i, float fallback) => i < values.Length && float.IsFinite(values[i]) ? values[i] : fallback;
}
