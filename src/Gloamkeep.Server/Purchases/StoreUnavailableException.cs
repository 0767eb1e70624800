/*
 * Gives callers a distinct exception type to catch, passing message and inner exception to the
 * base class unchanged.
 */
namespace Gloamkeep.Server.Purchases;

public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException()
    {
    }

    public StoreUnavailableException(string message)
        : base(message)
    {
    }

    public StoreUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
