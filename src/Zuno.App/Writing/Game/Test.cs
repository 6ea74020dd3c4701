using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.App.Writing.Game;

/// <summary>A developer's collider probe: while the pointer is held, logs how many colliders and which lie under it.</summary>
public sealed class Test : Component
{
    public bool isMousePressed;
    public Vector3 mousePos;

    protected override void Update()
    {
        if (Input.PointerWentDown) isMousePressed = true;
        else if (!Input.PointerHeld)
        {
            if (Input.PointerWentUp) isMousePressed = false;
            return;
        }
        var world = scene.mainCamera!.ScreenToWorldPoint(Input.PointerPosition);
        mousePos = new Vector3(world.X, world.Y, 0);
        var hits = TemplateColliders.HitNames(Physics2D, new Vector2(mousePos.X, mousePos.Y));
        Zuno.LogInfo(hits.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Zuno.LogInfo(StrokeJudge.ReportRaycastColliderName(hits));
        if (Input.PointerWentUp) isMousePressed = false;
    }
}
