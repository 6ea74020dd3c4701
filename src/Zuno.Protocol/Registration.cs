namespace Zuno.Protocol;

/// <summary>The registration form as the player filled it in; the self-assessments are digit texts.</summary>
public sealed record Registration(
    string Email, string Password, string Nationality, string Experience,
    string Reading, string Listening, string Writing, string Speaking);
