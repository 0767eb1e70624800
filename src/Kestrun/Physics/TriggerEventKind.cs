namespace Kestrun;

/// <summary>Which trigger call a contact event makes.</summary>
internal enum TriggerEventKind
{
    Exit,
    Enter,
    Stay,
}
