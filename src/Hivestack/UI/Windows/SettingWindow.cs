using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>The settings window: an empty panel, kept for a settings screen the game does not open yet.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
}
