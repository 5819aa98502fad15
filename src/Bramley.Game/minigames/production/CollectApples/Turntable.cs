namespace Bramley.Game;

/// <summary>Turns the table's top about its vertical axis at the level's rate, so what rides it sits still on it.</summary>
public sealed class Turntable : Behaviour
{
    public LevelManager level;

    protected override void Update()
    {
        var l = level != null ? level : LevelManager.instance;
        if (l is null) return;
        var turn = Rotation.AngleAxis(Time.deltaTime * l.levelDifucltySpeed, Vector3.UnitY);
        transform.localRotation = Quaternion.Normalize(turn * transform.localRotation);
    }
}
