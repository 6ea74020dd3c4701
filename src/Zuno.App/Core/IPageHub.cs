namespace Zuno.App;

/// <summary>What page controls need of their scene's controller: its page registry and its loading cover.</summary>
public interface IPageHub
{
    PageRegistry Pages { get; }

    /// <summary>True while the scene is busy; shows the loading cover, which takes every tap.</summary>
    bool loading { get; set; }
}
