namespace Gloamkeep.Server.Storage;

public sealed record CloudRecord(string Value, long UpdatedAt);
