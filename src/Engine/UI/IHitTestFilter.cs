using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Engine.UI;

/// <summary>
/// A component that narrows where its widget accepts presses. Asked after the rectangle test; the event camera is
/// null for screen-overlay canvases.
/// </summary>
public interface IHitTestFilter
{
    bool IsRaycastLocationValid(Vec2 screenPoint, Camera? eventCamera);
}
