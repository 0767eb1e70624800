namespace Gloamkeep.Online;

/// <summary>What granting a paid order's reward came to.</summary>
public enum OrderGrantOutcome
{
    /// <summary>Nothing was granted: the bundle was empty, or applying or saving it failed.</summary>
    NotApplied,

    /// <summary>The reward and the order's granted mark are saved together.</summary>
    Applied,

    /// <summary>The saved progress already held this order's reward; nothing was granted again.</summary>
    AlreadyGranted,
}
