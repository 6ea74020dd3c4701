namespace Zuno.Toolkit.Core;

/// <summary>Resumes at the end of this frame, after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait;
