/*
 * Health answer sent inside ApiEnvelope; the status is ok unless a caller sets another.
 */
namespace Gloamkeep.Server.Wire;

public sealed class HealthData
{
    public string Status { get; set; } = "ok";
}
