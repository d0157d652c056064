using BenchmarkDotNet.Running;

namespace Skyramp.Bench;

/// <summary>Runs the benchmark classes of this project: dotnet run -c Release --project bench/Skyramp.Bench -- --filter '*'.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
