using BenchmarkDotNet.Running;

namespace Hillfire.Benchmarks;

/// <summary>Micro-benchmarks: dotnet run -c Release --project bench/Hillfire.Benchmarks -- --filter '*'</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
