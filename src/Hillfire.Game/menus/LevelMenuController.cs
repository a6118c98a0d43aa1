using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Menus;
using Hillfire.Game.Names;

namespace SceneControls;

/// <summary>
/// The level menu: the four leagues and the page after them side by side, swiped or stepped with
/// the arrows, each league's levels with their locks and best places; a chosen level goes on to
/// the garage. The page view's position lives in a hidden scroll bar (0 … 1, a quarter per page)
/// that the glide between pages drives; the visible page indicator copies it every frame.
/// </summary>
public sealed class LevelMenuController : Behaviour
{
    public const int LeagueCount = 4;
    /// <summary>The pages: one per league and the one after the last league.</summary>
    public const int PageCount = LeagueCount + 1;
    /// <summary>A swipe faster than this (canvas units a second) moves one page whatever its length.</summary>
    public const float FastSwipeSpeed = 1500f;
    public const float GlideSeconds = 0.5f;
    /// <summary>Taps that come with the scene change are ignored this long.</summary>
    public const float UnlockClicksSeconds = 0.173f;

    public FuelPriceIconUpdater? FuelIcon;
    public SceneObject? LeftArrow;
    public SceneObject? RightArrow;
    /// <summary>Every level and boss button of every page.</summary>
    public List<LevelButton> LevelButtons = new();
    /// <summary>Blocks taps while shown.</summary>
    public SceneObject? PressBlockPanel;
    /// <summary>The logical scroll position, 0 … 1; linked to the page view.</summary>
    public UiScrollbar? _hiddenHorizontalScrollbar;
    /// <summary>The page indicator; copies the hidden one every frame.</summary>
    public UiScrollbar? _viewHorizontalScrollbar;
    /// <summary>The page view; it gives the swipe's speed.</summary>
    public UiScrollView? _scrollRect;

    private int _currentTheme;
    private float _startDragPos;
    private float _endDragPos;
    private float _sliderTargetValue;
    private bool _isDragged;
    private Tween? _tween;
    private bool _leaving;
    private bool _placed;

    private static DataManager? Data => DataManager.Instance;

    /// <summary>The page shown or being glided to: 0 … 3 the leagues, 4 the page after them.</summary>
    public int CurrentTheme => _currentTheme;
    public float SliderTargetValue => _sliderTargetValue;
    public bool IsDragged => _isDragged;
    /// <summary>A level was chosen (or the menu left); nothing else is taken.</summary>
    public bool Leaving => _leaving;

    /// <summary>The scroll position, 0 … 1.</summary>
    public float Position => _hiddenHorizontalScrollbar?.Value ?? 0f;

    // Start-up ----------------------------------------------------------------------------------

    protected override void Start()
    {
        Localizer.Instance.UpdateFontAssets();
        SetShown(PressBlockPanel, true);
        Invoke(nameof(UnlockClicks), UnlockClicksSeconds);

        var audio = Runtime.Get<AudioService>();
        if (audio == null) Log.Warning("[LevelMenuController] No audio facility; the menu stays silent.");
        else
        {
            if (!audio.IsPlaying(SoundNames.MenuTrack))
            {
                audio.Stop(SoundCategory.Music);
                audio.PlayMusic(SoundNames.MenuTrack);
            }
            audio.Stop(SoundCategory.InGame);
            audio.Stop(SoundCategory.Voice);
            if (!audio.IsPlaying(SoundNames.VoiceSelectTrack)) audio.Play(SoundNames.VoiceSelectTrack);
        }

        var dm = Data;
        var page = PageOfLevel(dm?.GameData.LastPlayedLevel ?? 0);
        // The arrows and the fuel price follow the page the menu opens on.
        _currentTheme = page;
        _sliderTargetValue = PagePosition(page);
        UpdateSliderValue(_sliderTargetValue);
        _endDragPos = 0f;
        UpdateArrowsAndFuelCostText();
        dm?.UpdateFuelTankSize();
        if (dm != null)
            Log.Info("[LevelMenuController] Levels open up to " + (dm.LastUnlockedLevel + 1).ToString(CultureInfo.InvariantCulture) +
                     ", last played " + (dm.GameData.LastPlayedLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void UnlockClicks()
    {
        // Once a level is taken the block stays until the scene goes.
        if (!_leaving) SetShown(PressBlockPanel, false);
    }

    private bool ClicksBlocked => PressBlockPanel.Alive() && PressBlockPanel!.ActiveSelf;

    protected override void Update()
    {
        var input = Runtime.Get<Input>();
        if (input != null && input.BackPressed && !ClicksBlocked)
        {
            OnBackClick();
            return;
        }
        if (!_placed)
        {
            // Once the page view has linked itself to the hidden bar, so the view takes the position too.
            _placed = true;
            if (_tween == null && !_isDragged) UpdateSliderValue(_sliderTargetValue);
        }
        if (_hiddenHorizontalScrollbar != null) _viewHorizontalScrollbar?.SetValueWithoutNotify(_hiddenHorizontalScrollbar.Value);
    }

    // Pages -------------------------------------------------------------------------------------

    /// <summary>The league page of a level: 0 below level 5, 1 below 10, 2 below 15, else 3.</summary>
    public static int PageOfLevel(int level) => level < 5 ? 0 : level < 10 ? 1 : level < 15 ? 2 : 3;

    /// <summary>Where page <paramref name="page"/> sits on the scroll bar; anything past the leagues is the last page.</summary>
    public static float PagePosition(int page) => page switch
    {
        0 => 0f,
        1 => 0.25f,
        2 => 0.5f,
        3 => 0.75f,
        _ => 1f,
    };

    /// <summary>The page nearest to a scroll position.</summary>
    public static int NearestPage(float position) =>
        position < 0.125f ? 0 : position < 0.375f ? 1 : position < 0.625f ? 2 : position < 0.875f ? 3 : 4;

    /// <summary>
    /// The page a swipe ends on: a fast one (either way past <see cref="FastSwipeSpeed"/>) moves
    /// one page from the page it started nearest to, a slow one snaps to the page nearest where it ended.
    /// </summary>
    public static int SwipeTarget(float startPosition, float endPosition, float velocity)
    {
        // The content moves with the finger: a positive speed is a swipe to the right, toward the page before.
        if (velocity > FastSwipeSpeed) return Math.Max(0, NearestPage(startPosition) - 1);
        if (velocity < -FastSwipeSpeed) return Math.Min(PageCount - 1, NearestPage(startPosition) + 1);
        return NearestPage(endPosition);
    }

    // Swipes ------------------------------------------------------------------------------------

    public void OnBeginDrag()
    {
        _isDragged = true;
        StopTween();
        _startDragPos = Position;
    }

    public void OnEndDrag()
    {
        _endDragPos = Position;
        var v = _scrollRect?.Velocity.X ?? 0f;
        // The glide takes over from the view's own coasting.
        _scrollRect?.StopMovement();
        var page = SwipeTarget(_startDragPos, _endDragPos, v);
        _sliderTargetValue = PagePosition(page);
        UpdateTween();
        SetTheme(page);
    }

    /// <summary>A finger lifted over the page view: a tap (no swipe since the last one) tries every level button.</summary>
    public void PointerUp()
    {
        if (!_isDragged)
        {
            foreach (var button in LevelButtons)
                if (button.Alive() && button.CheckOnPress()) break;
        }
        _isDragged = false;
    }

    public void UpdateTween()
    {
        StopTween();
        var tweens = Runtime.Get<Tweens>();
        if (tweens == null)
        {
            UpdateSliderValue(_sliderTargetValue);
            return;
        }
        _tween = tweens.Value(_endDragPos, _sliderTargetValue, GlideSeconds, UpdateSliderValue, Ease.OutCubic, SceneObject);
    }

    private void StopTween()
    {
        _tween?.Cancel();
        _tween = null;
    }

    public void UpdateSliderValue(float value)
    {
        if (_hiddenHorizontalScrollbar != null) _hiddenHorizontalScrollbar.Value = value;
    }

    public void UpdateSliderValueForTween() => UpdateSliderValue(_sliderTargetValue);

    /// <summary>Glides one page forward from where the view is, leaving the shown page's number as it is.</summary>
    public void SwitchToNextTheme() => GlideFromHere(PagePosition(Math.Min(PageCount - 1, NearestPage(Position) + 1)));

    /// <summary>Glides one page back from where the view is, leaving the shown page's number as it is.</summary>
    public void SwitchToPrewTheme() => GlideFromHere(PagePosition(Math.Max(0, NearestPage(Position) - 1)));

    private void GlideFromHere(float target)
    {
        _startDragPos = _endDragPos = Position;
        _sliderTargetValue = target;
        UpdateTween();
    }

    // Arrows ------------------------------------------------------------------------------------

    public void OnPrewThemeClick()
    {
        Play(SoundNames.Button);
        if (_currentTheme > 0) _currentTheme--;
        StepToTheme();
    }

    public void OnNextThemeClick()
    {
        Play(SoundNames.Button);
        if (_currentTheme <= LeagueCount - 1) _currentTheme++;
        StepToTheme();
    }

    private void StepToTheme()
    {
        GlideFromHere(PagePosition(_currentTheme));
        Log.Info("current theme: " + _currentTheme + " sliderTarget: " + _sliderTargetValue.ToString(CultureInfo.InvariantCulture));
        UpdateArrowsAndFuelCostText();
    }

    public void SetTheme(int theme)
    {
        _currentTheme = theme;
        UpdateArrowsAndFuelCostText();
        FuelIcon?.UpdateText(theme);
    }

    public void UpdateArrowsAndFuelCostText()
    {
        switch (_currentTheme)
        {
            case 0:
                SetShown(LeftArrow, false);
                SetShown(RightArrow, true);
                break;
            case >= 1 and <= 3:
                SetShown(LeftArrow, true);
                SetShown(RightArrow, true);
                break;
            case 4:
                SetShown(LeftArrow, true);
                SetShown(RightArrow, false);
                break;
        }
        FuelIcon?.UpdateText(_currentTheme);
    }

    // Choosing a level --------------------------------------------------------------------------

    /// <summary>The button of level <paramref name="levelNum"/> of the page shown (0 … 3 on a league page).</summary>
    public void OnLevelButtonClicked(int levelNum)
    {
        var index = _currentTheme is >= 1 and <= 3 ? levelNum + 5 * _currentTheme : levelNum;
        Log.Info("OnLevelButtonClicked" + index);
        LoadLevel(index);
    }

    /// <summary>A level or boss button pressed: it starts its own level, whichever page the view is gliding to.</summary>
    public void OnLevelButtonPressed(LevelButton button)
    {
        Log.Info((button is BossLevelButtonController ? "OnBossLevelButtonClicked" : "OnLevelButtonClicked") + button.LevelNumber);
        LoadLevel(button.LevelNumber);
    }

    public void OnBossLevelButtonClicked(int levelNum)
    {
        Log.Info("OnBossLevelButtonClicked" + levelNum);
        LoadLevel(levelNum);
    }

    /// <summary>
    /// Makes <paramref name="levelNum"/> the chosen level and goes on to the garage. Refused (with
    /// the refusal sound) while the level is locked; after one level is taken the menu takes no
    /// other, so a tap seen by two handlers loads the garage once. True when it goes on.
    /// </summary>
    public bool LoadLevel(int levelNum)
    {
        var dm = Data;
        if (_leaving || dm == null) return false;
        var levelCount = dm.GameData.LevelDatas.Length;
        if (levelNum < 0 || levelNum >= levelCount || dm.LastUnlockedLevel < levelNum)
        {
            Log.Info("[LevelMenuController] Level " + (levelNum + 1) + " is locked.");
            Play(SoundNames.Refused);
            return false;
        }
        Play(SoundNames.Button);
        _leaving = true;
        SetShown(PressBlockPanel, true);
        dm.GameData.LastPlayedLevel = levelNum;
        dm.CurrentLevel = levelNum;
        dm.SaveGame(false);
        Log.Info("[LevelMenuController] Level " + (levelNum + 1) + " chosen.");
        Leave(SceneNames.Garage);
        return true;
    }

    /// <summary>The play button: the level played last.</summary>
    public void OnPlayClick()
    {
        var dm = Data;
        if (dm == null) return;
        LoadLevel(dm.GameData.LastPlayedLevel);
    }

    public void OnBackClick()
    {
        if (_leaving) return;
        Play(SoundNames.Button);
        _leaving = true;
        SetShown(PressBlockPanel, true);
        Leave(SceneNames.Start);
    }

    /// <summary>The add-fuel control (shown only when fuel is not unlimited): the shop's boosters tab, where fuel is sold.</summary>
    public void OnAddFuelPressed()
    {
        if (GameManager.Registered?.Shop is IGarageShop { } shop)
        {
            Play(SoundNames.Button);
            shop.ShowSpecialTab();
        }
        else Play(SoundNames.Refused);
    }

    private void Leave(string scene)
    {
        StopTween();
        var gm = GameManager.Registered;
        if (gm != null) gm.LoadScene(scene);
        else Runtime.Scenes.LoadScene(scene);
    }

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
