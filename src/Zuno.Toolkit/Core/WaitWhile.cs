namespace Zuno.Toolkit.Core;

/// <summary>Tests the condition once per frame and resumes when it no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
