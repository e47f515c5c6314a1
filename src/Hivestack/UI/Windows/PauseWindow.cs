using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>The pause window: an empty panel; the game does not pause.</summary>
public sealed class PauseWindow : BaseWindowWrapper<PauseWindow>
{
}
