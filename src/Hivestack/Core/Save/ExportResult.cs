namespace Hivestack.Core.Save;

/// <summary>An exported save: its code, whether it reached the clipboard, and the file it was written to (null: none).</summary>
public sealed record ExportResult(string Code, bool CopiedToClipboard, string? FilePath);
