namespace Hivestack.Baseline;

/// <summary>The baseline app for paired frame-rate and start-up runs beside the game (bench/paired-run.sh).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--help"] or ["-h"])
        {
            Console.Out.WriteLine(BaselineOptions.USAGE);
            return 0;
        }
        var options = BaselineOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(BaselineOptions.USAGE);
            return 2;
        }
        using var game = new BaselineGame(options);
        game.Run();
        return 0;
    }
}
