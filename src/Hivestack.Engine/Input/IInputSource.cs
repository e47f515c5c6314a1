namespace Hivestack.Engine.Input;

/// <summary>A device that reports the current input state once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the state of this moment into <paramref name="frame"/>, which holds the last poll's state.</summary>
    void Poll(InputFrame frame);
}
