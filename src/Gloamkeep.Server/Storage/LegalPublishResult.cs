namespace Gloamkeep.Server.Storage;

public enum LegalPublishResult
{
    Published,

    /// <summary>The same version with the same content was already published.</summary>
    Unchanged,

    /// <summary>The same version was published with other content; a change needs a new version.</summary>
    Conflict,
}
