/*
 * Checks LocalSave, the layer over Prefs that converts and validates saved values. Plain getters
 * and setters are compared with what Prefs holds underneath, while the table of Checks feeds each
 * checked getter good, missing, mistyped and out-of-range values. A missing key quietly gives the
 * default; an unusable value gives the default with a warning. Times are relative to the host's
 * clock, so the results do not depend on the day of the run.
 */
using System.Globalization;
using Hivestack.Core.Save;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Goals.Missions;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class LocalSaveTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// The member's name becomes the key, not its number: BestScore is stored under "BestScore".
    /// </summary>
    private enum SampleTaskType
    {
        SignInDay = 1,
        BestScore = 2,
    }

    /// <summary>
    /// A null leaves the key unset, the only case here in which the default decides. Any stored
    /// number other than 1 reads as false, even when the default is true.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void OnlyOneReadsAsTrue(int? stored, bool defaultValue, bool expected)
    {
        if (stored is int value)
        {
            Prefs.SetInt("flag", value);
        }
        Assert.Equal(expected, LocalSave.GetBool("flag", defaultValue));
    }

    [Fact]
    public void FalseIsStoredAsZeroAndBeatsATrueDefault()
    {
        LocalSave.SetBool("OpenMusic", false);
        Assert.True(LocalSave.HasKey("OpenMusic"));
        // The default of 9 tells a stored 0 apart from a missing key.
        Assert.Equal(0, Prefs.GetInt("OpenMusic", 9));
        Assert.False(LocalSave.GetBool("OpenMusic", true));
    }

    [Fact]
    public void EnumerationOverloadsUseTheMemberName()
    {
        LocalSave.SetInt(SampleTaskType.BestScore, 42);
        Assert.Equal(42, Prefs.GetInt("BestScore", 0));
        Assert.Equal(0, LocalSave.GetInt(SampleTaskType.SignInDay, 0));
    }

    [Fact]
    public void MissingKeysGiveTheirDefaultsAndDeleteAllForgetsEverything()
    {
        Assert.Equal("0", LocalSave.GetString("Gold", "0"));
        Assert.Equal(1, LocalSave.GetInt("CURRENT_FACTORY_ID_KEY", 1));
        LocalSave.SetString("Gold", "1500");
        LocalSave.SetFloat("f", 0.5f);
        Assert.Equal(0.5f, LocalSave.GetFloat("f", 0));
        LocalSave.DeleteAll();
        Assert.False(LocalSave.HasKey("Gold"));
        Assert.Equal("0", LocalSave.GetString("Gold", "0"));
    }

    /// <summary>Days after the host's clock, written as a saved time stamp (see <see cref="StoreAs"/>).</summary>
    private const string DAYS_AHEAD = "days ahead:";

    /// <summary>
    /// Columns are the kind of getter, the stored value, the expected result and whether a warning
    /// is due. Limits are tried on both sides, such as level 25 and 26. A number in place of a text
    /// is refused too: amount 1500 reads as 0, while "1500" reads as 1500.
    /// </summary>
    public static TheoryData<string, object?, object, bool> Checks => new()
    {
        { "count", 7, 7, false },
        { "count", -1, 0, true },
        { "count", "7", 0, true },
        { "count", null, 0, false },
        { "level", 25, 25, false },
        { "level", 26, 0, true },
        { "level", int.MaxValue, 0, true },
        { "id", 101, 101, false },
        { "id", 999, 100, true },
        { "enum", (int)MissionState.Doing, MissionState.Doing, false },
        { "enum", 42, MissionState.Idle, true },
        { "amount", "1500", 1500.0, false },
        { "amount", "1e300", 1e300, false },
        { "amount", "NaN", 0.0, true },
        { "amount", "-Infinity", 0.0, true },
        { "amount", "-3", 0.0, true },
        { "amount", 1500, 0.0, true },
        { "time", DAYS_AHEAD + "0", 0L, false },
        { "time", DAYS_AHEAD + "30", 30L, false },
        { "time", DAYS_AHEAD + "400", -1L, true },
        { "time", "-5", -1L, true },
        { "time", "soon", -1L, true },
        { "time", 12, -1L, true },
        { "time", null, -1L, false },
        { "bool", 1, true, false },
        { "bool", "1", false, true },
    };

    /// <summary>
    /// Each kind of saved value read through its checked helper: a value of the right kind in its range is
    /// read as it is; anything else reads as the default with one warning. Times are given in days after the
    /// host's clock and expected back in those days, with -1 for "never" (0 s).
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void A_saved_value_is_read_only_when_it_has_its_kind_and_lies_in_its_range(string kind, object? stored, object expected, bool warns)
    {
        const string KEY = "k";
        StoreAs(KEY, stored);
        // Taken from the host's clock, as StoreAs does, so the two cancel out. A stamp 30 days
        // ahead differs by 2,592,000 seconds, and dividing by 86400 gives 30 again.
        var now = host.Clock.Now.ToUnixTimeSeconds();
        // The arms return different types and meet as object, which is why the table writes its
        // expected values as 0L, 0.0 or an enum member to fit the getter.
        object actual = kind switch
        {
            "count" => LocalSave.GetCount(KEY),
            "level" => LocalSave.GetInt(KEY, 0, 0, 25),
            "id" => LocalSave.GetId(KEY, 100, static id => id is 100 or 101),
            "enum" => LocalSave.GetEnum(KEY, MissionState.Idle),
            "amount" => LocalSave.GetAmount(KEY),
            "time" => LocalSave.GetTimestamp(KEY) is var seconds && seconds == 0 ? -1L : (seconds - now) / 86400,
            _ => LocalSave.GetBool(KEY, false),
        };

        Assert.Equal(expected, actual);
        // Counts exactly, so a getter that warned twice, or warned about a missing key, would
        // fail.
        Assert.Equal(warns ? 1 : 0, host.LogSink.Warnings.Count(static line => line.StartsWith("Saved value k ", StringComparison.Ordinal)));
        // Stated for every case, with or without a warning, since the count above has already
        // settled that; it has to come before Dispose checks the log.
        host.LogSink.Expect(LogLevel.Warning, "Saved value k ");
    }

    /// <summary>
    /// Stores under the kind given by the value's runtime type, so the table can also plant a value
    /// of the wrong kind. Null matches no case and leaves the key missing.
    /// </summary>
    private void StoreAs(string key, object? stored)
    {
        switch (stored)
        {
            case int number:
                Prefs.SetInt(key, number);
                break;
            // Has to stand before the plain text case, which matches every string and would store
            // the marker itself. "days ahead:30" becomes the clock's time plus 30 days, in Unix
            // seconds.
            case string text when text.StartsWith(DAYS_AHEAD, StringComparison.Ordinal):
                var days = int.Parse(text[DAYS_AHEAD.Length..], CultureInfo.InvariantCulture);
                Prefs.SetString(key, host.Clock.Now.AddDays(days).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
                break;
            case string text:
                Prefs.SetString(key, text);
                break;
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_no_number_never_enters_the_store(float bad)
    {
        // A good value goes in first, so the test shows that the refused write keeps the old value
        // rather than removing it or storing 0.
        LocalSave.SetFloat("volume", 0.5f);

        LocalSave.SetFloat("volume", bad);

        Assert.Equal(0.5f, Prefs.GetFloat("volume", 0));
        host.LogSink.Expect(LogLevel.Warning, "volume was to be saved as ");
    }
}
