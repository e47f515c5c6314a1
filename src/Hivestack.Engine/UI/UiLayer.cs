namespace Hivestack.Engine.UI;

/// <summary>The canvas's layers, drawn in this order and hit-tested the other way round.</summary>
public enum UiLayer
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
