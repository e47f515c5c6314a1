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
/// and each host starts clean.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> resets = [];

    /// <summary>Adds a reset to run on <see cref="ResetAll"/>; register once per static holder.</summary>
    public static void Register(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] registered;
        lock (resets)
        {
            registered = [.. resets];
            resets.Clear();
        }
        foreach (var reset in registered)
        {
            reset();
        }
        SceneManager.Reset();
        BehaviourRunner.Reset();
        RoutineScheduler.Reset();
        Time.Reset();
        WallClock.Reset();
        Rng.Reset();
        Input.Input.Reset();
        Prefs.Reset();
        Assets.Reset();
        Audio.Audio.Reset();
        Haptics.Haptics.Reset();
        Screen.Reset();
        Application.Reset();
        Log.Reset();
        UI.UiRoot.Reset();
        UI.CanvasFrame.Reset();
        UI.Text.ResetDefaults();
        Text.TextMeasure.Reset();
        Tweening.Tweens.Reset();
        Animation.Animator.Reset();
        Particles.ParticleBurst.Reset();
        Particles.ParticleBurst3D.Reset();
        Camera.Reset();
        Light.Reset();
        MeshRenderer.Reset();
        BillboardRenderer.Reset();
        TextMesh.Reset();
        UI.WorldCanvas.Reset();
        Templates.ComponentRegistry.Reset();
        EngineHost.Current = null;
    }
}
