using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>One backup in the settings window: when it was taken, and its restore button.</summary>
public sealed class BackupRow(GameObject? root, Text? txtTime, Button? btnRestore)
{
    public readonly GameObject? root = root;
    public readonly Text? txtTime = txtTime;
    public readonly Button? btnRestore = btnRestore;

    /// <summary>What the restore button does: asks about the backup shown in this row.</summary>
    public Action OnClick { get; set; } = static () => { };

    public void Click() => OnClick();
}
