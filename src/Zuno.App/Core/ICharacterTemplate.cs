using Zuno.Toolkit.Core;

namespace Zuno.App;

/// <summary>A character template in the theme scene, as the theme hub collects it for the writing game.</summary>
public interface ICharacterTemplate
{
    GameObject gameObject { get; }
    string name { get; set; }
    string chineseCharacter { get; }

    /// <summary>Collects its guide and answer pictures.</summary>
    void InitSetAnswer();
}
