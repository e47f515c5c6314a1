/*
 * Drives an EconomyGame fixture through the log and then disposes it, because Dispose is where
 * undeclared lines surface as an UnexpectedLogException. Expectations are registered on the
 * fixture with ExpectLog, while the lines go through the static Log. The last test checks which
 * exception wins when the test body itself throws.
 */
using Hivestack.Engine.Logging;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests;

/// <summary>A game fixture fails its test on a warning or error the test did not declare, and never hides the test's own failure.</summary>
public sealed class LogCheckTests
{
    [Fact]
    public void AnUndeclaredWarningFailsTheFixtureNamingTheLine()
    {
        var game = new EconomyGame();
        Log.Warning("The hive is out of wax");

        var failure = Assert.Throws<UnexpectedLogException>(game.Dispose);

        Assert.Equal(["[WARN] The hive is out of wax"], failure.Lines);
        Assert.Contains("[WARN] The hive is out of wax", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DeclaredLinesPassWhetherDeclaredBeforeOrAfter()
    {
        var game = new EconomyGame();
        game.ExpectLog(LogLevel.Warning, "The hive is out of");
        Log.Warning("The hive is out of wax");
        Log.Error("Floor 3 has no keeper");
        // This error is already in the log when it is declared. That passes because lines are
        // matched against declarations only at Dispose.
        game.ExpectLog(LogLevel.Error, "Floor 3 has no keeper");

        game.Dispose();
    }

    [Fact]
    public void ADeclarationCoversOnlyItsOwnLevel()
    {
        var game = new EconomyGame();
        game.ExpectLog(LogLevel.Warning, "Floor 3 has no keeper");
        Log.Error("Floor 3 has no keeper");

        var failure = Assert.Throws<UnexpectedLogException>(game.Dispose);

        Assert.Equal(["[ERROR] Floor 3 has no keeper"], failure.Lines);
    }

    [Fact]
    public void AFailingTestReportsItsOwnExceptionNotTheLogCheck()
    {
        static void FailingTest()
        {
            using var game = new EconomyGame();
            Log.Warning("The hive is out of wax");
            throw new InvalidOperationException("the test's own failure");
        }

        // The using block disposes the game while the exception unwinds. Anything Dispose threw
        // then would replace the test's own exception.
        var failure = Assert.Throws<InvalidOperationException>(FailingTest);

        Assert.Equal("the test's own failure", failure.Message);
    }
}
