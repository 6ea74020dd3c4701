namespace Zuno.App;

/// <summary>A theme button of the start page as the start-up sequence sets it: which theme, whether locked, whether ready.</summary>
public interface IThemeButton
{
    Zuno.Themes theme { get; set; }
    bool locked { get; set; }
    bool ready { get; set; }
}
