namespace Gloamkeep.Server.Bench;

/// <param name="CpuUsPerRequest">Processor time of the whole process per request: less sensitive than the rate to
/// other work on a shared machine.</param>
internal sealed record LoadResult(int Workers, double PerSecond, double P50Ms, double P99Ms, long Failures, long Count, double CpuUsPerRequest, double BytesPerRequest);
