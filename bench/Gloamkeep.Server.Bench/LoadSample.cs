namespace Gloamkeep.Server.Bench;

internal sealed record LoadSample(double[] LatenciesMs, double Seconds, long Failures);
