using Hillfire.Engine;
using Hillfire.Game.Data;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>A zone that tells opponents entering it to flip, by chance, in the allowed directions.</summary>
public sealed class FlipTrigger : Behaviour
{
    public bool BackFlip;
    public bool FrontFlip;

    protected override void Start()
    {
        // The marker picture is for placing the zone; in a race it is blank.
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            var name = GeneralSettings.Instance.EmptySprite;
            renderer.Sprite = Runtime.Content.TryGetSprite(name);
            renderer.Enabled = renderer.Sprite != null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var ai = other.SceneObject.GetComponentInParent<AIVehicle>();
        if (ai == null) return;
        var direction = DrawDirection(Runtime.Random, GeneralSettings.Instance.ChanceOfUsingFlipTrigger, BackFlip, FrontFlip);
        if (direction is { } d) ai.SetFlipDirection(d);
    }

    /// <summary>The flip direction for one entry, or null when the chance says no (chance + 1 in 100 acts).</summary>
    public static int? DrawDirection(IRandom random, int chance, bool backFlip, bool frontFlip)
    {
        var r = random.Range(0, 100);
        if (chance < r) return null;
        if (backFlip && frontFlip) return random.Range(-3, 4);
        if (backFlip) return -1;
        if (frontFlip) return 1;
        return 0;
    }
}
