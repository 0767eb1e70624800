namespace Gloamkeep.Server.Bench;

internal sealed record LoadResult(int Workers, double PerSecond, double P50Ms, double P99Ms, long Failures, long Count);
