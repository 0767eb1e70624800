namespace Kestrun;

/// <summary>
/// A failure raised by a Java call: a class or member that does not exist, or an exception thrown on the
/// Java side. Callers catch it around every platform call, as they would on the phone.
/// </summary>
public sealed class JavaException : Exception
{
    public JavaException()
    {
    }

    public JavaException(string message)
        : base(message)
    {
    }

    public JavaException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
