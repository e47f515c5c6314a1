using System.Numerics;
using Hivestack.Engine.Scene;

namespace Hivestack.UI.Framework;

/// <summary>
/// A window's settings, authored on the root of its template: its layer, its open and
/// close animations, whether it dims what is behind it, whether a tap beside its controls
/// closes it, and its group (opening a window closes the others of its group).
/// </summary>
public sealed class WindowInfo : Component
{
    public WindowType WindowType { get; set; } = WindowType.Normal;

    public OpenAnimType OpenAnimType { get; set; } = OpenAnimType.None;

    public OpenAnimType CloseAnimType { get; set; } = OpenAnimType.None;

    /// <summary>Seconds either animation takes.</summary>
    public float AnimTime { get; set; } = 0.3f;

    public bool CloseOnEmpty { get; set; }

    public bool Mask { get; set; }

    /// <summary>Where a <see cref="OpenAnimType.Position"/> animation comes from and goes back to.</summary>
    public Vector3 DefaultPos { get; set; }

    /// <summary>The local position of the open window.</summary>
    public Vector3 OpenPos { get; set; }

    /// <summary>0 for no group.</summary>
    public int Group { get; set; }
}
