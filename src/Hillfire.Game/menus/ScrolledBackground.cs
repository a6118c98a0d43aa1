/*
 * Subscribes in Awake to the drag and pointer events of the UiScrollView on its own object and
 * passes each to the level menu, which reads the scroll position itself, so the event data goes
 * unused. OnDestroy undoes the subscriptions.
 */
using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Game.Menus;

/// <summary>Hands the page view's swipes and lifted fingers to the level menu.</summary>
public sealed class ScrolledBackground : Behaviour
{
    public LevelMenuController? _levelMenuController;

    private UiScrollView? _view;

    protected override void Awake()
    {
        _view = GetComponent<UiScrollView>();
        if (_view == null)
        {
            Log.Warning("[ScrolledBackground] " + SceneObject.Name + " is no page view; swipes go nowhere.");
            return;
        }
        _view.BeginDragEvent.AddListener(OnBeginDrag);
        _view.EndDragEvent.AddListener(OnEndDrag);
        _view.PointerUpEvent.AddListener(PointerUp);
    }

    protected override void OnDestroy()
    {
        if (_view == null) return;
        _view.BeginDragEvent.RemoveListener(OnBeginDrag);
        _view.EndDragEvent.RemoveListener(OnEndDrag);
        _view.PointerUpEvent.RemoveListener(PointerUp);
    }

    public void OnBeginDrag(PointerEventData e) => _levelMenuController?.OnBeginDrag();

    public void OnEndDrag(PointerEventData e) => _levelMenuController?.OnEndDrag();

    /// <summary>
    /// Needed after swipes too: the menu clears its drag flag here, and without that it would
    /// ignore later taps.
    /// </summary>
    public void PointerUp(PointerEventData e) => _levelMenuController?.PointerUp();
}
