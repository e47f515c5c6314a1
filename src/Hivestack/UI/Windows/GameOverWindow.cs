using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>The game-over window, opened by the game-over state, which an idle game never reaches.</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
