using System.Globalization;
using System.Text;
using Hivestack.Engine.Preferences;

namespace Hivestack.StoreKillProbe;

/// <summary>
/// A deliberately careless store for the kill test's negative control: every commit
/// truncates its one file and writes the whole map back line by line, in place, with
/// no temporary file, no rename and no fsync. A kill during a commit leaves a file
/// that holds only part of the map.
/// </summary>
public sealed class InPlaceOverwriteStore : MemoryPreferenceStore
{
    public const string FILE_NAME = "prefs.txt";

    private readonly string path;

    public InPlaceOverwriteStore(string saveFolder)
    {
        path = Path.Combine(saveFolder, FILE_NAME);
        if (!File.Exists(path))
        {
            return;
        }
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            var parts = line.Split('\t');
            if (parts.Length != 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var kind))
            {
                throw new PreferenceStoreUnreadableException($"{path}: bad line \"{line}\"");
            }
            Seed(parts[1], (PreferenceKind)kind switch
            {
                PreferenceKind.Int => PreferenceValue.Of(int.Parse(parts[2], CultureInfo.InvariantCulture)),
                PreferenceKind.Float => PreferenceValue.Of(BitConverter.Int32BitsToSingle(int.Parse(parts[2], CultureInfo.InvariantCulture))),
                PreferenceKind.String => PreferenceValue.Of(parts[2]),
                _ => throw new PreferenceStoreUnreadableException($"{path}: bad kind in \"{line}\""),
            });
        }
    }

    protected override void WriteChanges()
    {
        // Unbuffered on purpose: one write call per line, as a naive serializer would do.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var (key, value) in Values)
        {
            var payload = value.Kind switch
            {
                PreferenceKind.Int => value.IntValue.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => BitConverter.SingleToInt32Bits(value.FloatValue).ToString(CultureInfo.InvariantCulture),
                _ => value.StringValue,
            };
            stream.Write(Encoding.UTF8.GetBytes($"{(int)value.Kind}\t{key}\t{payload}\n"));
        }
    }
}
