using BenchmarkDotNet.Running;

namespace Skyramp.Bench;

/// <summary>
/// Runs the benchmark classes of this project: dotnet run -c Release --project bench/Skyramp.Bench -- --filter '*';
/// with "car-figures" it prints the cars' measured driving figures instead.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "car-figures")
        {
            CarFiguresReport.Print(Console.Out);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
