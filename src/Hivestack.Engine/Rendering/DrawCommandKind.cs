namespace Hivestack.Engine.Rendering;

public enum DrawCommandKind
{
    FillRect = 0,
    Text = 1,
}
