namespace Hivestack.UI.Framework;

/// <summary>Which layer root a window lives under, bottom to top.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
