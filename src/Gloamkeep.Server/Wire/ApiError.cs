namespace Gloamkeep.Server.Wire;

/// <summary>A non-zero envelope code with its snake_case message and the HTTP status that carries it.</summary>
public sealed record ApiError(int Code, string Message, int HttpStatus);
