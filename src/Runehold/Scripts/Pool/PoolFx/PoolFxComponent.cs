namespace Runehold;

/// <summary>A pooled battle effect that knows its identifier and returns itself to the effects pool.</summary>
public class PoolFxComponent : PoolComponent
{
    public PoolEnums.PoolFxId id;

    public override void ReturnPools() => PoolFxExtension.SetPool(id, GameObject);
}
