namespace Zuno.Toolkit.Core;

/// <summary>A wait tested once per frame in the routine stage; the routine resumes once it stops waiting.</summary>
public abstract class CustomWait : Wait
{
    public abstract bool KeepWaiting { get; }
}
