namespace Hivestack.Engine.Animation;

/// <summary>A named set of tracks; its length is its last key's time unless set longer.</summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public string Name { get; } = name;

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public float Length
    {
        get => length ?? (tracks.Count == 0 ? 0 : tracks.Max(t => t.Length));
        set => length = value;
    }

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }
}
