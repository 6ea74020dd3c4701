using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Navigation;

/// <summary>A scene's own page registry and page switch; the theme hub provides one, the start scene uses <see cref="Zuno.canvas"/>.</summary>
public interface IPageHub
{
    IReadOnlyDictionary<string, Page> Pages { get; }

    void ChangePage(string off, string on);
}
