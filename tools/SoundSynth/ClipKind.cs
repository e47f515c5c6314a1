namespace SoundSynth;

/// <summary>What a clip is for, which fixes the loudness it is levelled to and whether it must loop.</summary>
internal enum ClipKind
{
    /// <summary>A one-shot sound effect: ends on silence.</summary>
    Effect,

    /// <summary>A music track: loops, its last sample running on into its first.</summary>
    Music,
}
