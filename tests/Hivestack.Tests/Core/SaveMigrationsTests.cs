/*
 * Tests how a save is brought to the current version. A fixture file of tab-separated rows is
 * loaded into an in-memory store, which is handed to a headless host or a whole game. The
 * migrations take no argument and work on the preferences of the running host, so the host has to
 * be created before they run. The cases are an old save without a version, an empty one and one
 * from a newer game.
 */
using System.Globalization;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Core;

/// <summary>The save's version and its migration steps, over a save written before saves said their version.</summary>
public sealed class SaveMigrationsTests
{
    /// <summary>
    /// Resolved from the folder of the test binaries, not the working directory, so the fixture has
    /// to be copied there by the build.
    /// </summary>
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Core", "Fixtures", "save-before-versions.tsv");

    /// <summary>The fixture's rows: key, kind and value, as the store held them.</summary>
    private static List<(string Key, PreferenceValue Value)> FixtureRows() =>
        [.. File.ReadAllLines(FixturePath)
            .Where(static line => line.Length > 0 && !line.StartsWith('#'))
            .Select(static line => line.Split('\t'))
            .Select(static cells => (cells[0], Enum.Parse<PreferenceKind>(cells[1]) switch
            {
                PreferenceKind.Int => PreferenceValue.Of(int.Parse(cells[2], CultureInfo.InvariantCulture)),
                PreferenceKind.Float => PreferenceValue.Of(float.Parse(cells[2], CultureInfo.InvariantCulture)),
                _ => PreferenceValue.Of(cells[2]),
            }))];

    /// <summary>
    /// Writes each row with the setter of its kind, so that numbers are stored as numbers and not
    /// as text. The commit leaves the store as a finished save, with no changes waiting.
    /// </summary>
    private static MemoryPreferenceStore FixtureSave()
    {
        var save = new MemoryPreferenceStore();
        foreach (var (key, value) in FixtureRows())
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    save.SetInt(key, value.IntValue);
                    break;
                case PreferenceKind.Float:
                    save.SetFloat(key, value.FloatValue);
                    break;
                default:
                    save.SetString(key, value.StringValue!);
                    break;
            }
        }
        save.Commit();
        return save;
    }

    [Fact]
    public void A_save_from_before_versions_comes_through_the_migrations_unchanged_but_for_its_version()
    {
        var save = FixtureSave();
        using var host = HeadlessHost.Create(new HeadlessOptions { Preferences = save });

        SaveMigrations.Run();

        var after = save.Snapshot();
        Assert.All(FixtureRows(), row => Assert.Equal(row.Value, after[row.Key]));
        Assert.Equal(SaveMigrations.CURRENT_VERSION, save.GetInt(SaveMigrations.VERSION_KEY, -1));
        // The one extra key is the version. Together with the check of each row above, this shows
        // that the migration neither dropped nor added anything else.
        Assert.Equal(FixtureRows().Count + 1, after.Count);
        Assert.Contains("Save: version 0 brought to 1", host.LogSink.Infos);
        host.DisposeCheckingLog();
    }

    [Fact]
    public void The_game_started_on_that_save_gives_the_player_back_what_they_had()
    {
        var save = FixtureSave();
        // The save holds the last visit as Unix seconds in text. Starting the game one minute
        // later makes the time away exactly 60 seconds, the number expected in the log below.
        var lastSeen = DateTimeOffset.FromUnixTimeSeconds(long.Parse(save.GetString("OfflineDate", "0"), CultureInfo.InvariantCulture));

        using var game = new EconomyGame(save, lastSeen + TimeSpan.FromMinutes(1));

        Assert.Equal(404928, CurrencyMgr.Instance.Gold);
        Assert.All([1, 2, 3], static id => Assert.Equal(5, EconomyGame.Floor(id).Level));
        Assert.Equal(0, EconomyGame.Floor(4).Level);
        Assert.Contains("OffTime :60", game.Host.LogSink.Infos);
    }

    /// <summary>
    /// The first row is an empty store, which ends at version 1 without a warning. The second says
    /// version 2, one above the current, and must keep it and be warned about. These numbers are
    /// written out, so raising CURRENT_VERSION means raising them too.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, true)]
    public void A_new_save_starts_at_the_current_version_and_a_newer_one_is_read_as_it_is(bool fromNewerGame, int expected, bool warned)
    {
        var save = new MemoryPreferenceStore();
        if (fromNewerGame)
        {
            save.SetInt(SaveMigrations.VERSION_KEY, 2);
            save.SetString(CurrencyMgr.GOLD, "10");
        }
        using var host = HeadlessHost.Create(new HeadlessOptions { Preferences = save });

        SaveMigrations.Run();

        Assert.Equal(expected, save.GetInt(SaveMigrations.VERSION_KEY, -1));
        Assert.Equal(warned, host.LogSink.Warnings.Any(static line => line.StartsWith("The save is of version 2", StringComparison.Ordinal)));
        // An empty store has no version key either, yet it must be stamped without a logged
        // migration, unlike the old save, which is logged as version 0 brought to 1.
        Assert.DoesNotContain(host.LogSink.Infos, static line => line.StartsWith("Save: version", StringComparison.Ordinal));
        if (warned)
        {
            // Only the newer save may leave a warning, so it is declared as expected in that case
            // alone, before the log is checked on disposal.
            host.LogSink.Expect(LogLevel.Warning, "The save is of version 2");
        }
        host.DisposeCheckingLog();
    }
}
