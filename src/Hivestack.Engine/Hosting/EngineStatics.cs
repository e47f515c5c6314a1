using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Hosting;

/// <summary>
/// The one place that returns every static of the engine, and of the game's
/// singletons and caches that registered here, to its first-run state, so each test
/// and each host starts clean. Every one of them belongs to the thread that runs its host,
/// so this resets the calling thread's and leaves other threads' hosts alone.
/// </summary>
public static class EngineStatics
{
    [ThreadStatic]
    private static List<Action>? resets;

    /// <summary>Adds a reset to run on <see cref="ResetAll"/>; register once per static holder.</summary>
    public static void Register(Action reset) => (resets ??= []).Add(reset);

    public static void ResetAll() => Reset(keepLog: false);

    /// <summary>Everything <see cref="ResetAll"/> resets but the log, whose sinks a restarting host keeps writing to.</summary>
    internal static void ResetAllButLog() => Reset(keepLog: true);

    private static void Reset(bool keepLog)
    {
        var registered = resets;
        resets = null;
        if (registered is not null)
        {
            foreach (var reset in registered)
            {
                reset();
            }
        }
        SceneManager.Reset();
        BehaviourRunner.Reset();
        RoutineScheduler.Reset();
        Time.Reset();
        WallClock.Reset();
        Rng.Reset();
        EffectRng.Reset();
        Input.Input.Reset();
        Prefs.Reset();
        Assets.Reset();
        Audio.Audio.Reset();
        Haptics.Haptics.Reset();
        Screen.Reset();
        Application.Reset();
        if (!keepLog)
        {
            Log.Reset();
        }
        UI.UiRoot.Reset();
        UI.CanvasFrame.Reset();
        UI.Button.Reset();
        UI.Text.ResetDefaults();
        Text.TextMeasure.Reset();
        SceneRenderer.Reset();
        UI.RectTransform.ResetCounters();
        Tweening.Tweens.Reset();
        Animation.Animator.Reset();
        Particles.ParticleBurst.Reset();
        Particles.ParticleBurst3D.Reset();
        Camera.Reset();
        CameraView.Reset();
        Light.Reset();
        MeshRenderer.Reset();
        DrawHandlers.Reset();
        BillboardRenderer.Reset();
        TextMesh.Reset();
        UI.WorldCanvas.Reset();
        Templates.ComponentRegistry.Reset();
        EngineHost.Current = null;
    }
}
