using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;

namespace Vehicle;

/// <summary>The race the vehicles of a world belong to, kept in that world's registry.</summary>
public static class VehicleRace
{
    /// <summary>The race of the thread's world, or one that does nothing while no race controller exists.</summary>
    public static IVehicleRace Current
    {
        get => Runtime.CurrentOrNull?.Get<IVehicleRace>() ?? NoRace.Instance;
        set => Runtime.Current.Register(value);
    }

    /// <summary>The race of <paramref name="rt"/>, or one that does nothing.</summary>
    public static IVehicleRace Of(Runtime rt) => rt.Get<IVehicleRace>() ?? NoRace.Instance;

    public static void Clear(IVehicleRace race) => Runtime.CurrentOrNull?.Unregister(race);

    private sealed class NoRace : IVehicleRace
    {
        public static readonly NoRace Instance = new();
        public bool TutorialLevel => false;
        public bool IsPaused => false;
        public int CurrentLevel => -1;
        public float RaceTime => 0f;
        public PlayerVehicle? Player => null;
        public Transform? ParentTransform => null;
        public IReadOnlyList<ITarget> Targets => Array.Empty<ITarget>();
        public void AddTarget(ITarget target) { }
        public void AttachAimMarker(Transform? target) { }
        public void ShowMessage(string text) { }
        public void SpawnExplosion(Vector2 position) { }
        public void SpawnHitEffect(Vector2 position, Transform? parent) { }
        public void SpawnPlasmaSplash(Vector2 position, Transform? parent) { }
        public void RecordHit(int shooterId) { }
        public void ShowPickUp(Sprite? picture) { }
        public bool SpawnMine(int ownerId, Vector2 position) => false;
        public void UpdateSpecialIcon(SceneControls.LevelController.Specials special) { }
        public void UpdateSpecialIcon2(SceneControls.LevelController.Specials special) { }
        public Hillfire.Game.Race.TutorialController? TController => null;
        public void LaunchSmallCar(int ownerId, Vector2 position, Vector2 velocity) { }
        public void IncreaseNumOfPlayerKill() { }
        public void Finish(int playerPlace, bool bossFinished) { }
        public void ReportFlipAchievement(int flips) { }
        public void ReportAchievement(string tag) { }

        public void Shake(string preset)
        {
            // Shakes do not need a race: the follow camera of the scene takes them.
            var cam = Runtime.CurrentOrNull?.FindObjectOfType<FollowCamera2D>();
            cam?.Shake(preset);
        }
    }
}
