namespace Hivestack.Engine.Input;

/// <summary>
/// One event of an input script, sent in frame <see cref="Frame"/> (1 is the first frame
/// played). Pointer positions are in reference canvas units; a step <see cref="AtPointer"/>
/// happens wherever the pointer is when it plays.
/// </summary>
public readonly record struct InputScriptStep(int Frame, InputEvent Event, bool AtPointer = false);
