using Hillfire.Engine;

namespace Hillfire.Content.Vehicles;

/// <summary>Effect templates the vehicle parts instantiate: the wheel's dust trace.</summary>
public static class VehicleEffectTemplates
{
    public const string WheelTrace = "WheelTrace";

    public static void Register(Runtime rt)
    {
        rt.Content.RegisterTemplate(WheelTrace, r =>
        {
            var o = new SceneObject(r, WheelTrace);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.Sprite = r.Content.GetSprite("VehicleDust");
                p.SortingLayer = "Effects";
                p.PlayOnAwake = false;
                p.EmissionRate = 10f;
                p.StartLifetime = 0.45f;
                p.StartSpeed = 2.5f;
                p.StartSpeedRandom = 1f;
                p.StartSize = 0.28f;
                p.Angle = 0f;
                p.AngleSpread = 25f;
                p.SizeEndMultiplier = 1.8f;
                p.Color = new Rgba(1f, 1f, 1f, 0.7f);
                p.EndColor = new Rgba(1f, 1f, 1f, 0f);
                p.Gravity = new System.Numerics.Vector2(0f, -1.5f);
                p.MaxParticles = 30;
            });
            return o;
        });
    }
}
