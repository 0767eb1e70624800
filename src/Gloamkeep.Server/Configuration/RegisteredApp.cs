namespace Gloamkeep.Server.Configuration;

/// <summary>An app the server knows: its id, signing secret and cloud-save package prefix.</summary>
public sealed record RegisteredApp(string Id, string Secret, string Package)
{
    // The secret never appears in logs or exception texts.
    public override string ToString() => $"RegisteredApp {{ Id = {Id}, Package = {Package} }}";
}
