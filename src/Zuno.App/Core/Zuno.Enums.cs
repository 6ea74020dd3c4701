namespace Zuno.App;

// Member names are the text form on the wire, in settings and in file names: their letters bind.
public static partial class Zuno
{
    public enum Themes { Animal, Family, Occupation, Food, Studyroom, Colour, Numbers, Nature, Clothes }

    public enum PronLang { PutonghuaSimpChinese, CantoneseTradChinese }

    public enum CharType { single, multi }

    public enum SFX { correct, wrong, click, dummy, oops, yeah, detectedAR }

    public enum UILanguage { English }

    public enum Benchmark { Null, SingleWord, CompoundWord, Vocabularies, Writing, Listening }

    public enum Gender { Male, Female, Unknown }

    public enum Role { Student, Teacher, Public }
}
