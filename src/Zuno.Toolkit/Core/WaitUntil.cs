namespace Zuno.Toolkit.Core;

/// <summary>Tests the condition once per frame, from the next frame on, and resumes when it holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => !condition();
}
