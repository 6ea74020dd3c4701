namespace Zuno.Service.Tests;

/// <summary>The game's forms as field lists, for tests that post them with their own HTTP clients.</summary>
public static class Form
{
    public static (string Name, string Value)[] Registration(string email) =>
    [
        ("email", email), ("password", Learner.Password), ("nationality", "Irish"), ("experience", "2"),
        ("reading", "1"), ("listening", "2"), ("writing", "3"), ("speaking", "4"),
    ];

    public static (string Name, string Value)[] Record(string session, string data) =>
    [
        ("session", session), ("date", "2026-12-22 10:00:00"), ("gameID", "cGame1"), ("theme", "Animal"),
        ("pronLang", "CantoneseTradChinese"), ("word", "cat"), ("correct", "1"), ("correctQuestion", "3"),
        ("totalQuestion", "4"), ("data", data),
    ];
}
