namespace Hivestack.UI.Framework;

/// <summary>Whether a dimming mask is behind a window or free for the next one.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}
