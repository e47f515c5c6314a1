namespace Hivestack.Core.Sound;

/// <summary>One sound the game plays: the clip under "Sound/", the seconds before it may start again, and its volume.</summary>
public readonly record struct SoundCue(string Clip, float CoolDown = 0.1f, float Volume = 1f);
