namespace SoundSynth;

/// <summary>One clip the game ships: its file name without extension, its kind and the function that renders it.</summary>
internal sealed record Recipe(string Name, ClipKind Kind, Func<float[]> Make);
