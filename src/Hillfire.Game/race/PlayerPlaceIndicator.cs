using System.Globalization;
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// The place number floating above the player. It lives in the world and shows the number as
/// a badge picture ("Race_PlaceBadge1" … "Race_PlaceBadge5"); places outside 1…5 show nothing.
/// </summary>
public sealed class PlayerPlaceIndicator : Behaviour
{
    public static readonly Vector2 AdditionalVector3 = new(0, 3);

    /// <summary>Share of the view height at the top that the display's panels cover.</summary>
    public float TopMargin = 0.2f;
    public const string BadgePrefix = "Race_PlaceBadge";

    private string _placeText = "";
    private int _place;
    private Transform? _targetTransform;
    private SpriteRenderer? _renderer;

    public string PlaceText => _placeText;

    protected override void Awake() => _renderer = GetComponentInChildren<SpriteRenderer>(true);

    public void SetTarget(Transform? target) => _targetTransform = target;

    public void SetPlayerPlace(int place)
    {
        // Called every frame; only a change of place touches the text and the picture.
        if (place == _place && _placeText.Length > 0) return;
        _place = place;
        var text = place.ToString(CultureInfo.InvariantCulture);
        _placeText = text;
        if (_renderer == null) return;
        _renderer.Sprite = Runtime.Content.TryGetSprite(BadgePrefix + text);
        _renderer.Enabled = _renderer.Sprite != null;
    }

    protected override void LateUpdate()
    {
        if (_targetTransform == null || _targetTransform.SceneObject.IsDestroyed) return;
        var p = _targetTransform.Position + AdditionalVector3;
        // High in the air the pin would slide under the progress panel: keep it below the panels.
        if (Runtime.Get<RenderSystem>()?.MainCamera is { } cam)
        {
            var top = cam.Transform.Position.Y + cam.OrthographicSize * (1f - 2f * TopMargin);
            if (p.Y > top) p.Y = MathF.Max(top, _targetTransform.Position.Y + 1f);
        }
        Transform.Position = p;
    }
}
