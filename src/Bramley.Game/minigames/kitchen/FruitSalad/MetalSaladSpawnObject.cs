namespace Bramley.Game;

/// <summary>A piece of metal riding the board among the apples: the knife must not come down on it.</summary>
public sealed class MetalSaladSpawnObject : SaladBoardRider
{
    // Every chop that reaches it is a new contact, and each one costs a life.
    protected override void OnBlade(Collider blade)
    {
        var level = LevelManager.instance;
        if (level is null) return;
        if (level is FruitSaladLevelManager salad) salad.hitPoint = HitPoint(blade);
        level.OnLevelAction(false);
    }

    // Where the blade meets the metal: the blade's line, at the metal's place across the board.
    Vector3 HitPoint(Collider blade)
    {
        var at = transform.position;
        return new Vector3(at.X, at.Y + 0.25f, blade.transform.position.Z);
    }
}
