namespace Kestrun;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Letters and digits only (codes, names).</summary>
    Alphanumeric,

    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
}
