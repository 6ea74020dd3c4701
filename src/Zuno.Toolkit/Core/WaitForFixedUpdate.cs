namespace Zuno.Toolkit.Core;

/// <summary>Resumes right after the next fixed step's fixed calls.</summary>
public sealed class WaitForFixedUpdate : Wait;
