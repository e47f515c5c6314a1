using Hivestack.Engine.Hosting;

namespace Hivestack.Engine.Desktop;

/// <summary>How the desktop host opens its window and where it keeps its files.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The product the window runs: its name, folders and store marker.</summary>
    public required ProductIdentity Product { get; init; }

    /// <summary>The window's title; the product's name unless set.</summary>
    public string? Title { get; init; }

    public string WindowTitle => Title ?? Product.Name;

    /// <summary>
    /// The window's client size in pixels at every start. Unset (the default), the first window
    /// fits the display's usable area and later ones open as the player last left the window.
    /// </summary>
    public int? Width { get; init; }

    /// <inheritdoc cref="Width"/>
    public int? Height { get; init; }

    /// <summary>The save and log folders; the current user's folders of the product unless set.</summary>
    public AppFolders? Folders { get; init; }

    public AppFolders ResolvedFolders => Folders ?? AppFolders.ForCurrentUser(Product);

    /// <summary>The folder resources are read from; by default "Resources" beside the executable.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public bool VSync { get; init; } = true;

    /// <summary>Whether a fault that keeps the game from starting is also shown in a message box, which waits for the player; stderr has it always.</summary>
    public bool ShowStartupDialogs { get; init; } = true;

    /// <summary>
    /// Samples per pixel of the frame picture (0: none). Four smooths the 3D scene's edges but,
    /// drawn in software (Mesa's llvmpipe), costs about half the frame rate on many cores and
    /// four fifths on two, so it is off unless asked for.
    /// </summary>
    public int MultiSampleCount { get; init; }

    /// <summary>For tests and tools: close normally after this many frames have been drawn.</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>
    /// For tests and tools: every frame advances the game by this many seconds instead of the time it
    /// really took, so that a run of a given number of frames shows the same moment on any machine.
    /// </summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>For tests and tools: save the last frame drawn before closing to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With <see cref="ScreenshotPath"/>: save the frame with this number (1 is the first) instead of the last one.</summary>
    public int? ScreenshotAtFrame { get; init; }

    /// <summary>
    /// For tests and tools: a text file of input events to play at given frames from the run's
    /// first frame (see <see cref="Input.InputScript"/>), merged with the real mouse and keyboard.
    /// </summary>
    public string? InputScriptPath { get; init; }

    /// <summary>
    /// For checks of input on slow frames: every frame takes at least 1/N s of wall time, the
    /// loop waiting out the rest. Null (the default) or 0 leaves the frame rate alone.
    /// </summary>
    public int? MaxFramesPerSecond { get; init; }
}
