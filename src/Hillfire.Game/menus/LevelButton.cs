using Hillfire.Engine;
using Hillfire.Game.Data;
using SceneControls;

namespace Hillfire.Game.Menus;

/// <summary>
/// One level of the level menu: its number, whether it is locked, the best place reached and
/// whether it was played last. Both the regular and the boss buttons share this much.
/// </summary>
public abstract class LevelButton : Behaviour
{
    /// <summary>The level's index, from 0.</summary>
    public int LevelNumber;
    public UiText? LevelNumberText;
    public UiImage? PlaceImage;
    public UiImage? BackgroundImage;
    /// <summary>Marks the level played last.</summary>
    public SceneObject? Arrow;
    /// <summary>Where a tap selects the level; the button's own rectangle when not set.</summary>
    public UiRect? ButtonRectTransform;
    /// <summary>The menu that starts the level.</summary>
    public LevelMenuController? _levelMenu;

    protected DataManager? _dataManager;

    protected DataManager? Data => _dataManager ??= DataManager.Instance;

    protected override void Start() => UpdateView();

    /// <summary>Draws the button from the record.</summary>
    public abstract void UpdateView();

    /// <summary>The level is not open yet.</summary>
    public bool IsLocked => Data is not { } dm || dm.LastUnlockedLevel < LevelNumber;

    /// <summary>
    /// A finger lifted over the page: selects this level when it is open and the first touch lies
    /// in its tap rectangle. True when it started the level.
    /// </summary>
    public virtual bool CheckOnPress()
    {
        if (IsLocked) return false;
        var input = Runtime.Get<Input>();
        if (input == null) return false;
        Touch? first = null;
        foreach (var t in input.Touches)
        {
            // Keys hold virtual touches on their controls; they are not the finger on the page.
            if (t.Virtual) continue;
            first = t;
            break;
        }
        if (first is not { } touch) return false;
        var rect = ButtonRectTransform ?? GetComponent<UiRect>();
        if (rect == null || !rect.ContainsScreenPoint(touch.Position)) return false;
        var menu = Menu;
        return menu != null && menu.LoadLevel(LevelNumber);
    }

    protected LevelMenuController? Menu => _levelMenu ??= Runtime.FindObjectOfType<LevelMenuController>();

    /// <summary>The marker, the face and the number's colour, the same for both kinds of button.</summary>
    protected void ShowSelection(int unlocked, int played)
    {
        var general = GeneralSettings.Instance;
        var selected = LevelNumber == played;
        if (Arrow != null) Arrow.SetActive(selected);
        SetSprite(BackgroundImage, selected ? general.SelectedLevelButtonSprite : general.UnselectedLevelButtonSprite);
        if (LevelNumberText != null)
            LevelNumberText.Color = selected ? MainColor : unlocked < LevelNumber ? LockedColor : UnactiveColor;
    }

    /// <summary>The place picture: the padlock while locked, else the medal of the best place or the empty slot.</summary>
    public void UpdateLevelPlace()
    {
        var dm = Data;
        if (dm == null) return;
        var general = GeneralSettings.Instance;
        if (dm.LastUnlockedLevel < LevelNumber)
        {
            SetSprite(PlaceImage, general.LockSprite);
            return;
        }
        var levels = dm.GameData.LevelDatas;
        var place = LevelNumber >= 0 && LevelNumber < levels.Length ? levels[LevelNumber].Place : 0;
        SetSprite(PlaceImage, place switch
        {
            1 => general.Place1Sprite,
            2 => general.Place2Sprite,
            3 => general.Place3Sprite,
            4 => general.Place4Sprite,
            5 => general.Place5Sprite,
            _ => general.EmptySprite,
        });
    }

    protected static Rgba MainColor => ColourOf(GeneralSettings.Instance.MainColor, Rgba.White);
    protected static Rgba LockedColor => ColourOf(GeneralSettings.Instance.LockedColor, new Rgba(0.93f, 0.27f, 0.25f));
    protected static Rgba UnactiveColor => ColourOf(GeneralSettings.Instance.UnactiveColor, new Rgba(0.56f, 0.57f, 0.62f));

    private static Rgba ColourOf(SettingsColor? c, Rgba fallback) => c == null ? fallback : new Rgba(c.R, c.G, c.B, c.A);

    protected static void SetSprite(UiImage? image, string? sprite)
    {
        if (image == null || image.SpriteName == sprite) return;
        image.SpriteName = sprite;
        image.Sprite = null;
    }
}
