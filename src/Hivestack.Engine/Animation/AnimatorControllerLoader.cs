/*
 * Turns a JSON stream into an AnimatorController by reading it whole as text and passing it to
 * AnimatorControllerReader.Read, along with the path for error messages.
 */
using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Animation;

/// <summary>Animator controllers from JSON files, by path ("Anim/Door").</summary>
public sealed class AnimatorControllerLoader : IAssetLoader
{
    public Type AssetType => typeof(AnimatorController);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public object? Load(Stream stream, string path)
    {
        using var reader = new StreamReader(stream);
        return AnimatorControllerReader.Read(reader.ReadToEnd(), path);
    }
}
