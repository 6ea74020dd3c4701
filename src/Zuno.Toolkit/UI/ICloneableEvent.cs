namespace Zuno.Toolkit.UI;

/// <summary>An event whose listeners a cloned object gets as its own copy.</summary>
internal interface ICloneableEvent
{
    object CloneEvent();
}
