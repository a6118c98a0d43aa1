using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;

namespace Hillfire.Game.Menus;

/// <summary>
/// Walks the player through the first upgrade: one hand points at an upgrade panel, and once its
/// window is open a second hand points at the window's upgrade button. It shows until the first
/// upgrade is started.
/// </summary>
public sealed class GradeTutorial : Behaviour, IGradeTutorial
{
    public SceneObject? _gradeTutorialWindow;
    /// <summary>Points at an upgrade panel.</summary>
    public SceneObject? _firstHand;
    /// <summary>Points inside the upgrade window.</summary>
    public SceneObject? _secondHand;
    /// <summary>The start step has run.</summary>
    public bool shown;

    protected override void Awake() => ShowAtStart();

    protected override void Start() => ShowAtStart();

    private void ShowAtStart()
    {
        if (shown) return;
        shown = true;
        SetShown(_secondHand, false);
        SetShown(_firstHand, true);
        SetShown(_gradeTutorialWindow, !Completed);
    }

    public bool IsShown => _gradeTutorialWindow.Alive() && _gradeTutorialWindow!.ActiveInHierarchy;

    private static bool Completed => DataManager.Instance?.GameData.GradeTutorialCompleted ?? true;

    public void OnOpenGradeWindow()
    {
        if (Completed)
        {
            SetShown(_secondHand, false);
            return;
        }
        SetShown(_firstHand, false);
        SetShown(_secondHand, true);
    }

    public void OnCloseGradeWindow()
    {
        if (!Completed) SetShown(_firstHand, true);
        SetShown(_secondHand, false);
    }

    public void HideTutorial() => SetShown(_gradeTutorialWindow, false);

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
