namespace Zuno.App.Shell.Theme;

/// <summary>A component of a theme scene that works through the hub; the scene hands it the hub as it is built.</summary>
public interface IGameHubUser
{
    IGameHub main { set; }
}
