namespace Gloamkeep.Server.Bench;

/// <param name="CpuMs">Processor time of the whole process (client and server) over the measured window.</param>
/// <param name="AllocatedBytes">Bytes allocated by the whole process over the measured window.</param>
internal sealed record LoadSample(double[] LatenciesMs, double Seconds, long Failures, double CpuMs, long AllocatedBytes);
