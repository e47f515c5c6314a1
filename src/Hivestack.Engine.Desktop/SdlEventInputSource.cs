using System.Runtime.InteropServices;
using Hivestack.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Mouse and keyboard of the window as SDL queues them, through an event watch, so every
/// press, release and move between two frames is kept in order, however slow the frame.
/// The watch may be called on another thread, so it only decodes and queues under a lock;
/// positions become content pixels when the frame takes the queue. The pointer's events of
/// our window are kept whether or not it is the active one: a window manager brings the
/// window to the front only after the press that asks for it, often a frame or more later,
/// and a drag begun with that press must keep its press.
/// </summary>
internal sealed class SdlEventInputSource : IInputSource, IDisposable
{
    // A frame that never comes must not grow the queue for ever: past this, moves are dropped.
    private const int MAX_QUEUED = 4096;

    private readonly Game game;
    private readonly ContentArea area;
    private readonly SdlEventDecoder decoder;
    private readonly SdlNative.EventFilter filter;
    private readonly Lock gate = new();
    private readonly byte[] scratch = new byte[SdlEvent.SIZE];
    private InputEventBuffer queue = new();
    private InputEventBuffer taken = new();
    private System.Numerics.Vector2 position;
    private bool inside;
    private bool wasActive;
    private bool watching;

    private SdlEventInputSource(Game game, ContentArea area)
    {
        this.game = game;
        this.area = area;
        decoder = new SdlEventDecoder(0);
        // SDL holds only a pointer to this delegate: the field keeps it from being collected.
        filter = OnEvent;
    }

    /// <summary>The source for the game's window, or null where SDL's event watch cannot be installed.</summary>
    public static SdlEventInputSource? TryCreate(Game game, ContentArea area)
    {
        if (!SdlNative.IsAvailable)
        {
            return null;
        }
        // Windows and macOS otherwise swallow the click that brings the window to the front.
        SdlNative.SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
        var source = new SdlEventInputSource(game, area);
        source.watching = SdlNative.AddEventWatch(source.filter);
        return source.watching ? source : null;
    }

    public void Poll(InputEventBuffer events)
    {
        // MonoGame replaces the window it starts with, so its number is read as the frames run.
        var windowId = SdlNative.WindowId(game.Window.Handle);
        lock (gate)
        {
            decoder.WindowId = windowId;
            (queue, taken) = (taken, queue);
        }
        if (!game.IsActive)
        {
            if (wasActive && inside)
            {
                // Sent to the back under a pointer that stands still: nothing is hovered any more.
                inside = false;
                events.Add(InputEvent.Move(position, inside: false));
            }
            wasActive = false;
            foreach (ref readonly var e in taken.AsSpan())
            {
                if (e.IsPointer)
                {
                    Add(events, e);
                }
            }
            taken.Clear();
            return;
        }
        if (!wasActive)
        {
            // Back in front (or just opened): the pointer may stand still over the window.
            wasActive = true;
            var mouse = Mouse.GetState(game.Window);
            Add(events, InputEvent.Move(new(mouse.X, mouse.Y)));
        }
        foreach (ref readonly var e in taken.AsSpan())
        {
            Add(events, e);
        }
        taken.Clear();
    }

    public void Dispose()
    {
        if (watching)
        {
            watching = false;
            SdlNative.RemoveEventWatch(filter);
        }
    }

    private void Add(InputEventBuffer events, in InputEvent e)
    {
        if (!e.IsPointer)
        {
            events.Add(e);
            return;
        }
        var over = area.ToContent((int)e.Position.X, (int)e.Position.Y, out position);
        inside = e.Inside && over;
        events.Add(e with { Position = position, Inside = inside });
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        lock (gate)
        {
            Marshal.Copy(sdlEvent, scratch, 0, SdlEvent.SIZE);
            if (decoder.TryDecode(scratch, out var decoded) && (queue.Count < MAX_QUEUED || decoded.Kind != InputEventKind.PointerMove))
            {
                queue.Add(decoded);
            }
        }
        return 1;
    }
}
