using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>What the battle director sees of a monster.</summary>
public interface IEnemies
{
    void Init(EnemyData? data);

    void ReturnToPool();

    void SetPosition(Vector2 position);

    Vector2 GetPosition();

    Transform GetTransform();
}
