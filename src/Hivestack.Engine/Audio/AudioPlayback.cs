namespace Hivestack.Engine.Audio;

/// <summary>
/// One start recorded by <see cref="RecordingAudioDevice"/>: what played, how loud,
/// whether it loops or was a one-shot, and when (real seconds since the engine started).
/// </summary>
public sealed record AudioPlayback(int Voice, AudioClip Clip, float Volume, bool Loop, bool OneShot, double StartedAt)
{
    /// <summary>Octaves up (or down, below 0) a one-shot was played at.</summary>
    public float Pitch { get; init; }

    /// <summary>The volume after any change made while the voice played.</summary>
    public float CurrentVolume { get; internal set; } = Volume;

    /// <summary>Real seconds since start when the voice was stopped; null while it was not.</summary>
    public double? StoppedAt { get; internal set; }
}
