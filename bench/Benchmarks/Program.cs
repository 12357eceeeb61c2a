using BenchmarkDotNet.Running;

namespace OffRoad.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Benchmarks -- --filter '*'  (the assembly is named after the project file so BenchmarkDotNet finds it)
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
