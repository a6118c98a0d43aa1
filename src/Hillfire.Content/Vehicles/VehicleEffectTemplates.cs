using Hillfire.Content.Levels;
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
            // A cloud and, as its child, the heavier bits; the ground they look like is set on Awake.
            // Both draw just behind the vehicles (their parts start at order 4), over the ground.
            var o = new SceneObject(r, WheelTrace);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.Sprite = r.Content.GetSprite("Dust_Puff");
                p.SortingLayer = "Foreground";
                p.OrderInLayer = 2;
                p.PlayOnAwake = false;
                p.Angle = 0f;
                p.MaxParticles = 30;
            });
            o.CreateChild(GroundDust.BitsName).AddComponent<ParticleSystem>(p =>
            {
                p.SortingLayer = "Foreground";
                p.OrderInLayer = 3;
                p.PlayOnAwake = false;
                p.Angle = 0f;
                p.MaxParticles = 30;
            });
            o.AddComponent<GroundDust>();
            return o;
        });
    }
}
