/*
 * Wraps a resource provider and passes its files through, except the settings file, whose two
 * sponsor-break numbers are replaced in the text as it is opened.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Hivestack.Engine.Resources;

namespace BalanceSim;

/// <summary>The shipped resources with another sponsor-break supply in the ad bundle's settings, to try a cool-down and a daily allowance.</summary>
public sealed partial class SupplyResources(IResourceProvider shipped, int cooldownSeconds, int perDay) : IResourceProvider
{
    private const string SETTINGS = "SDKBundle/Settings.json";

    public Stream? TryOpen(string relativePath)
    {
        var stream = shipped.TryOpen(relativePath);
        if (stream is null || relativePath != SETTINGS)
        {
            return stream;
        }
        // Disposing the reader also closes the shipped stream; the caller gets a new stream over
        // the edited text.
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // The braces in ${1} matter: "$1" followed by 30 would be read as group 130. A key that is
        // not found leaves the text unchanged.
        text = Cooldown().Replace(text, "${1}" + cooldownSeconds.ToString(CultureInfo.InvariantCulture));
        text = PerDay().Replace(text, "${1}" + perDay.ToString(CultureInfo.InvariantCulture));
        return new MemoryStream(Encoding.UTF8.GetBytes(text));
    }

    public IEnumerable<string> List(string folder) => shipped.List(folder);

    [GeneratedRegex(@"(""sponsorBreakCooldownSeconds"":\s*)\d+")]
    private static partial Regex Cooldown();

    [GeneratedRegex(@"(""sponsorBreaksPerDay"":\s*)\d+")]
    private static partial Regex PerDay();
}
