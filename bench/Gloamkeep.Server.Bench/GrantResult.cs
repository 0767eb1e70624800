/*
 * Carries the figures of one grant run to the printed report.
 */
namespace Gloamkeep.Server.Bench;

internal sealed record GrantResult(int Count, double Seconds, double P50Ms, double P99Ms, bool AllPaidOnce);
