namespace Zuno.Toolkit.Core;

/// <summary>
/// Something a routine can yield to be resumed later. Yielding <c>null</c> waits for the next frame;
/// yielding a <see cref="Routine"/> or an <see cref="System.Collections.IEnumerator"/> waits for it to finish.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }
}
