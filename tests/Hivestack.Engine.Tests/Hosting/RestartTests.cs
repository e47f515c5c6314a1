using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;
using Xunit;

namespace Hivestack.Engine.Tests.Hosting;

/// <summary>
/// A restart asked for in a frame happens after it: the running game hears the quit and saves,
/// only then may the save be replaced, and the first scene starts again over a fresh set of
/// statics bound to the same store, clipboard and log.
/// </summary>
public sealed class RestartTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> events = [];

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void The_quit_path_runs_then_the_replacement_then_the_first_scene_starts_again_on_the_same_services()
    {
        var run = 0;
        host.Start("First", () => new GameObject("Entry").AddComponent<Recorder>().Init(events, ++run));
        host.StepFrames(3);
        var store = Prefs.Store;
        var clipboard = Application.Clipboard;
        Screen.FullScreen = true;
        Prefs.SetInt("Kept", 1);

        Application.RequestRestart(() =>
        {
            events.Add("replace: saved " + Prefs.GetInt("Saved", 0));
            Prefs.DeleteAll();
            Prefs.SetInt("Replaced", 2);
        });
        Assert.Equal(["start 1"], events);
        host.Step();
        host.Step();

        Assert.Equal(["start 1", "quit 1", "replace: saved 1", "start 2"], events);
        Assert.False(Application.RestartRequested);
        Assert.Same(store, Prefs.Store);
        Assert.Same(clipboard, Application.Clipboard);
        Assert.True(Screen.FullScreen);
        Assert.Equal(0, store.PendingChanges);
        Assert.Equal((false, 2), (store.HasKey("Kept"), store.GetInt("Replaced", 0)));
        Assert.Single(SceneManager.Roots, static root => root.Name == "Entry");
        Assert.Equal(1, Time.FrameCount);
        Assert.Contains("Restarting the game", host.LogSink.Infos);
    }

    private sealed class Recorder : Behaviour
    {
        private List<string> log = [];
        private int run;

        public Recorder Init(List<string> events, int number)
        {
            log = events;
            run = number;
            return this;
        }

        protected override void Start() => log.Add("start " + run);

        protected override void OnApplicationQuit()
        {
            log.Add("quit " + run);
            Prefs.SetInt("Saved", run);
        }
    }
}
