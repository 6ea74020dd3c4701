namespace Zuno.App.Net.Records;

/// <summary>What a record upload needs of the theme page it finished on: the word and the refresh of its game states.</summary>
public interface IThemeHub
{
    string currentWord { get; }

    void InitAllGame(string word);
}
