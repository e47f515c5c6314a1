namespace Hivestack.UI.Windows;

/// <summary>
/// A question for <see cref="ConfirmWindow"/>: its title, its text and the label of the button
/// that says yes. On yes, <see cref="Next"/> is asked in its place when there is one (a second,
/// more explicit step), otherwise <see cref="OnConfirm"/> runs.
/// </summary>
public sealed record ConfirmRequest(string Title, string Body, string ConfirmLabel, Action OnConfirm, bool Dangerous = false)
{
    public ConfirmRequest? Next { get; init; }
}
