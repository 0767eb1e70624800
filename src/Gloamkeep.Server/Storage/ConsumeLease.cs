namespace Gloamkeep.Server.Storage;

/// <summary>
/// How long one consumer holds an unconsumed paid order: the request that granted it from the
/// grant on, or a retry pass from its claim on. Long enough for a slow store call, short enough that
/// a consumer that died is replaced within a minute.
/// </summary>
public static class ConsumeLease
{
    public const int Seconds = 60;
}
