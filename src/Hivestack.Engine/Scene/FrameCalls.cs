namespace Hivestack.Engine.Scene;

/// <summary>Which per-frame callbacks a behaviour's type has, found once per type.</summary>
[Flags]
internal enum FrameCalls : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    ViewOnly = 4,
}
