namespace Hivestack.Engine.Input;

/// <summary>A device that queues what the player does as it happens and hands it over once a frame.</summary>
public interface IInputSource
{
    /// <summary>Appends the events since the last poll to <paramref name="events"/>, oldest first, and forgets them.</summary>
    void Poll(InputEventBuffer events);
}
