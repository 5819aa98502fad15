namespace Bramley.Game;

/// <summary>
/// The endless cutting board: its segments slide towards the player and each one that has gone past the
/// near end is put back behind the last one upstream, one pitch further along.
/// </summary>
public sealed class CuttingBoardMover : Behaviour
{
    /// <summary>Distance between the starts of two neighbouring segments.</summary>
    public const float Pitch = 3.9f;
    /// <summary>Local z at or below which a segment goes round again.</summary>
    public const float RecycleAt = -3.8f;

    public GameObject[] boards = Array.Empty<GameObject>();
    public float speed;
    public GameObject lastBoard;

    static readonly Vector3 WorldForward = Vector3.UnitZ;

    protected override void Start()
    {
        if (boards is null || boards.Length == 0)
        {
            Log.Error("Cutting board: no board segments");
            return;
        }
        lastBoard = boards[^1];
        // The salad controller also hands its speed over when it starts, so whichever of the two
        // starts first, the board ends up at the controller's speed.
        var level = LevelManager.instance;
        speed = level != null ? level.levelDifucltySpeed : 1f;
    }

    protected override void Update()
    {
        var list = boards;
        if (list is null || lastBoard is null) return;
        var step = WorldForward * (Time.deltaTime * speed);
        // Every segment moves before any goes round, so one put behind the last lands exactly a pitch
        // behind where that one is this frame and no seam opens up over the laps.
        for (int i = 0; i < list.Length; i++) list[i].transform.position -= step;
        for (int i = 0; i < list.Length; i++)
        {
            var board = list[i].transform;
            if (board.localPosition.Z > RecycleAt) continue;
            board.localPosition = lastBoard.transform.localPosition + WorldForward * Pitch;
            lastBoard = list[i];
        }
    }
}
