using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Perfolizer.Horology;

// dotnet run -c Release --project bench/Tolvane.Benchmarks [-- --filter '*Crowd*']
Job brief = Job.Default
    .WithToolchain(InProcessEmitToolchain.Instance)
    .WithIterationTime(TimeInterval.FromMilliseconds(150))
    .WithWarmupCount(4)
    .WithIterationCount(15);

// The program runs from artifacts/bin/<project>/<configuration>.
string results = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../benchmarks"));

// Allocation is counted for the whole process, harness included: a case that follows another can show a few KB an iteration
// that are not its own. Run it alone to be sure.
IConfig config = DefaultConfig.Instance
    .AddJob(brief.AsDefault())
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(StatisticColumn.Median, StatisticColumn.Min)
    .WithArtifactsPath(results);

var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length > 0 ? args : ["--filter", "*"], config);
return summaries.Any(summary => summary.HasCriticalValidationErrors || summary.Reports.Any(report => !report.Success)) ? 1 : 0;
