namespace Gloamkeep.Server.Storage;

/// <summary>Order states, as the wire's `status` carries them: created → paid, pending → paid, or failed.</summary>
public static class OrderStates
{
    public const string Created = "created";
    public const string Pending = "pending";
    public const string Paid = "paid";
    public const string Failed = "failed";
}
