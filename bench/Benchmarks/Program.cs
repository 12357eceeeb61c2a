using BenchmarkDotNet.Running;

namespace OffRoad.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Benchmarks -- --filter '*'  (the assembly is named after the project file so BenchmarkDotNet finds it)
    // dotnet run -c Release --project bench/Benchmarks -- frames [LEVEL|free ...]  (every level's worst frame; see LevelFrameCost)
    public static void Main(string[] args)
    {
        if (args is ["frames", ..]) LevelFrameCost.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
