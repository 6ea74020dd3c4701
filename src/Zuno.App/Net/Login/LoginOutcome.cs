namespace Zuno.App.Net.Login;

public enum LoginOutcome { Accepted, Refused, ShowBody, Malformed }
