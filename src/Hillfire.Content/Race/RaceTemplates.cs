using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Vehicle;

namespace Hillfire.Content.Race;

/// <summary>
/// Templates of the objects a level places along its track, under the names the maps use, and
/// the world pieces of the heads-up display.
/// </summary>
public static class RaceTemplates
{
    /// <summary>Editor pixels per world unit of the map files.</summary>
    public const float PixelsPerUnit = 33f;

    public const float DefaultFinishHeight = 12f;
    public static readonly Vector2 DefaultZoneSize = new(6f, 6f);
    /// <summary>Metres along the road of the tutorial's flip-lesson zone; the map gives its height.</summary>
    public const float TutorialTriggerWidth = 2f;

    public static void Register(Runtime rt)
    {
        var c = rt.Content;
        c.RegisterTemplate(TemplateNames.SpawnPosition, _ =>
        {
            var o = new SceneObject(TemplateNames.SpawnPosition);
            o.AddComponent<SpawnPosition>();
            return o;
        });
        c.RegisterTemplate(TemplateNames.FinishLine, r =>
        {
            var o = new SceneObject(TemplateNames.FinishLine);
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(0.6f, DefaultFinishHeight); SetFinishReach(b, DefaultFinishHeight); });
            o.AddComponent<FinishTrigger>();
            var banner = o.CreateChild("Banner");
            banner.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Race_FinishBanner"); s.OrderInLayer = 5; });
            return o;
        });
        c.RegisterTemplate(TemplateNames.FlipZone, _ =>
        {
            var o = new SceneObject(TemplateNames.FlipZone);
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = DefaultZoneSize; });
            o.AddComponent<FlipTrigger>(f => { f.BackFlip = true; f.FrontFlip = true; });
            return o;
        });
        c.RegisterTemplate(TemplateNames.RespawnZone, _ =>
        {
            var o = new SceneObject(TemplateNames.RespawnZone) { Tag = RaceLayers.RespawnZoneTag };
            var layer = RaceLayers.LayerOf(o.Runtime, RaceLayers.Trigger);
            if (layer >= 0) o.Layer = layer;
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = DefaultZoneSize; });
            var point = o.CreateChild("RespawnPoint");
            o.AddComponent<RespawnZone>(z => z.RespawnPoint = point.Transform);
            return o;
        });
        c.RegisterTemplate(TemplateNames.TutorialTrigger, _ =>
        {
            var o = new SceneObject(TemplateNames.TutorialTrigger);
            o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector2(TutorialTriggerWidth, DefaultZoneSize.Y); });
            o.AddComponent<TutorialTrigger>();
            return o;
        });
        c.RegisterTemplate(TemplateNames.AimMarker, r =>
        {
            var o = new SceneObject(TemplateNames.AimMarker);
            // Over the car it marks.
            o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Race_AimMarker"); s.SortingLayer = SortingLayerNames.Effects; s.OrderInLayer = 1050; });
            o.AddComponent<PlayerTarget>();
            return o;
        });
        c.RegisterTemplate(TemplateNames.CameraTarget, _ =>
        {
            var o = new SceneObject(TemplateNames.CameraTarget);
            o.AddComponent<AdditionalCameraTarget>();
            return o;
        });
        c.RegisterTemplate(TemplateNames.PlaceIndicator, r =>
        {
            var o = new SceneObject(TemplateNames.PlaceIndicator);
            var badge = o.CreateChild("Badge");
            badge.AddComponent<SpriteRenderer>(s => { s.OrderInLayer = 1040; s.Enabled = false; });
            o.AddComponent<PlayerPlaceIndicator>();
            return o;
        });
        c.RegisterTemplate(TemplateNames.HealthBar, r =>
        {
            var o = new SceneObject(TemplateNames.HealthBar);
            o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Race_BarBack"); s.OrderInLayer = 1040; });
            var fill = o.CreateChild("Fill");
            fill.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.TryGetSprite("Race_BarFill"); s.OrderInLayer = 1041; });
            var bar = o.AddComponent<AIHealthBar>(b => b.Fill = fill.Transform);
            bar.UpdateSlider(1f);
            return o;
        });
        c.RegisterTemplate(TemplateNames.BossName, _ =>
        {
            var o = new SceneObject(TemplateNames.BossName);
            o.AddComponent<BossNameIndicator>();
            return o;
        });
    }

    /// <summary>
    /// Applies the extra parameters a map gives its layer-2 objects (sizes in editor pixels, flip
    /// flags, the respawn point's offset). Unknown or missing values keep the template's defaults.
    /// </summary>
    public static void ApplyMapParams(SceneObject obj, string className, JsonData p)
    {
        switch (className)
        {
            case TemplateNames.FinishLine:
            {
                var h = Size(p["height"], DefaultFinishHeight);
                var box = obj.GetComponent<BoxCollider>();
                if (box != null) { SetFinishReach(box, h); box.Refresh(); }
                var banner = obj.Transform.Find("Banner");
                var sprite = banner?.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
                if (banner != null && sprite != null && sprite.Size.Y > 0) banner.LocalScale = new Vector2(1, 1) * MathF.Max(0.5f, h / sprite.Size.Y);
                break;
            }
            case TemplateNames.FlipZone:
            {
                SetZoneSize(obj, p);
                var flip = obj.GetComponent<FlipTrigger>();
                if (flip != null)
                {
                    flip.BackFlip = p["backFlip"].AsBool(flip.BackFlip);
                    flip.FrontFlip = p["frontFlip"].AsBool(flip.FrontFlip);
                }
                break;
            }
            case TemplateNames.ItemBox:
                PropTemplates.ApplyItemBoxParams(obj, p);
                break;
            case TemplateNames.RespawnZone:
            {
                SetZoneSize(obj, p);
                var zone = obj.GetComponent<RespawnZone>();
                if (zone?.RespawnPoint != null)
                    // Editor y points down.
                    zone.RespawnPoint.LocalPosition = new Vector2(Offset(p["respawnX"]), -Offset(p["respawnY"]));
                break;
            }
            case TemplateNames.TutorialTrigger:
            {
                var box = obj.GetComponent<BoxCollider>();
                if (box != null) { box.Size = new Vector2(box.Size.X, Size(p["height"], box.Size.Y)); box.Refresh(); }
                break;
            }
        }
    }

    /// <summary>Metres above the road the finish line still counts a vehicle: a jump over the banner crosses it too.</summary>
    public const float FinishReach = 80f;
    /// <summary>Metres below the finish point the line reaches, for a road that dips under it.</summary>
    public const float FinishDepth = 5f;

    // The banner shows the map's height; the line itself runs from under the road to high in the sky.
    private static void SetFinishReach(BoxCollider box, float bannerHeight)
    {
        var top = MathF.Max(bannerHeight, FinishReach);
        box.Size = new Vector2(box.Size.X, top + FinishDepth);
        box.Offset = new Vector2(0, (top - FinishDepth) / 2);
    }

    private static void SetZoneSize(SceneObject obj, JsonData p)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box == null) return;
        box.Size = new Vector2(Size(p["width"], box.Size.X), Size(p["height"], box.Size.Y));
        box.Refresh();
    }

    // A size must be positive; a damaged one keeps the default.
    private static float Size(JsonData value, float fallbackUnits)
    {
        if (!value.Exists) return fallbackUnits;
        var units = value.AsFloat(float.NaN) / PixelsPerUnit;
        if (float.IsFinite(units) && units > 0f) return units;
        Log.Warning("[RaceTemplates] Map size " + value.Raw + " is not a positive number; keeping " + fallbackUnits + ".");
        return fallbackUnits;
    }

    private static float Offset(JsonData value)
    {
        var units = value.AsFloat(0f) / PixelsPerUnit;
        return float.IsFinite(units) ? units : 0f;
    }
}
