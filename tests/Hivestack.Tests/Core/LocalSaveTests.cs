using Hivestack.Core.Save;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class LocalSaveTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    private enum SampleTaskType
    {
        SignInDay = 1,
        BestScore = 2,
    }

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
}
