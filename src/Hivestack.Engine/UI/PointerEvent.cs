using System.Numerics;

namespace Hivestack.Engine.UI;

/// <summary>The pointer as a UI element sees it: where it is and where it was pressed, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
