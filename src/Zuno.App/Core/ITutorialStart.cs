namespace Zuno.App;

/// <summary>The start page's tutorial pages, opened when the tutorial is due.</summary>
public interface ITutorialStart
{
    void StartTutorial();
}
