namespace Zuno.Toolkit.UI;

/// <summary>Password shows every character as an asterisk.</summary>
public enum InputContentType { Standard, Password }
