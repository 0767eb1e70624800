using Kestrun;
using Kestrun.Bench;

// Benchmarks of the engine layer. Run in Release: dotnet run -c Release --project bench/Kestrun.Bench [frames]
Log.MinimumLevel = LogLevel.Warning;
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
FrameBench.Run(frames);
FxBench.Run(frames);
