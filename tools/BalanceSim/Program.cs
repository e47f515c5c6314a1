using System.Globalization;
using BalanceSim;

// Plays the simulated players on the shipped tables and writes docs/balance/.
//   dotnet run -c Release --project tools/BalanceSim -- [--out DIR] [--keen-hours H] [--casual-days D] [--seed N] [--only KIND]
//     [--break-cooldown SECONDS --breaks-per-day N]   (another sponsor-break supply than the shipped one)
var output = Path.Combine("docs", "balance");
var keenHours = 40.0;
var casualDays = 3.0;
var seed = 1;
string? only = null;
int? breakCooldown = null;
int? breaksPerDay = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out":
            output = args[++i];
            break;
        case "--keen-hours":
            keenHours = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--casual-days":
            casualDays = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--break-cooldown":
            breakCooldown = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--breaks-per-day":
            breaksPerDay = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--only":
            only = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

Hivestack.Engine.Resources.IResourceProvider? resources = null;
if (breakCooldown is not null || breaksPerDay is not null)
{
    if (breakCooldown is null || breaksPerDay is null)
    {
        Console.Error.WriteLine("--break-cooldown and --breaks-per-day go together");
        return 2;
    }
    resources = new SupplyResources(new Hivestack.Engine.Resources.FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources")), breakCooldown.Value, breaksPerDay.Value);
}

// Every static of the engine and the game belongs to the thread that runs its host, so the players play side by side.
var kinds = Enum.GetValues<SimPlayerKind>().Where(k => only is null || string.Equals(only, k.ToString(), StringComparison.OrdinalIgnoreCase)).ToList();
var results = new SimResult[kinds.Count];
var threads = kinds.Select((kind, index) => new Thread(() =>
{
    var limit = kind == SimPlayerKind.Casual ? casualDays * 24 * SimRunner.HOUR : keenHours * SimRunner.HOUR;
    var started = System.Diagnostics.Stopwatch.StartNew();
    results[index] = SimRunner.Run(kind, seed, limit, resources, Console.WriteLine);
    Console.WriteLine($"{kind}: {results[index].Seconds / SimRunner.HOUR:0.#} h simulated in {started.Elapsed.TotalSeconds:0} s");
}, 16 * 1024 * 1024)).ToList();
threads.ForEach(static t => t.Start());
threads.ForEach(static t => t.Join());
Directory.CreateDirectory(output);
ReportWriter.Write(output, results);
PlotWriter.Write(output, results);
Console.WriteLine($"Written to {output}");
return 0;
