namespace Hillfire.Game.Garage;

/// <summary>The grade lesson of the menu tutorials, which the garage tells about its grade window.</summary>
public interface IGradeTutorial
{
    bool IsShown { get; }
    void OnOpenGradeWindow();
    void OnCloseGradeWindow();
    void HideTutorial();
}
