namespace Zuno.Toolkit.UI;

/// <summary>
/// A page component that takes the pointer when a tap lands on a raycast target at or under its object.
/// Down and up go to the handler that was pressed; click follows when the release is over it too.
/// </summary>
public interface IPointerHandler
{
    /// <summary>False blocks the tap without handling it (a disabled control).</summary>
    bool AcceptsPointer { get; }
    void OnPointerDown(PointerEvent e);
    void OnDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
    void OnPointerClick(PointerEvent e);
}
