namespace Bramley.Game;

/// <summary>
/// The burst of coins that flies into the coin counter when the player goes on after a win: the coins
/// appear one after another at <see cref="pointStart"/>, scatter, then each hops into
/// <see cref="pointEnd"/> (see <see cref="Spawner"/>). The whole effect switches itself off afterwards.
/// </summary>
public sealed class CoinsCollectSpawner : Behaviour
{
    static readonly Slot<CoinsCollectSpawner> slot = default;
    public static CoinsCollectSpawner instance { get => slot.Value; set => slot.Value = value; }

    const float ScatterTime = 1f;
    const float LingerAfter = 0.5f;

    public RectTransform pointStart;
    public RectTransform pointEnd;
    public GameObject parent;
    public float _scaleStart = 1f;
    public int numberOfCoins = 10;
    public float TimeSpwaning = 1f;
    public float TimeFlying = 1f;
    public float SpawnDistance = 120f;
    public bool RandSpeed;
    public float speedOfCoinRotation = 15f;
    public float JumpPower = 0.1f;
    public int numberOfJumps = 1;
    public Prefab coin;

    int coinsLeft;
    Vector3 start, startOnCanvas;
    readonly Vector3[] path = new Vector3[2];

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable()
    {
        coinsLeft = numberOfCoins;
        start = pointStart != null ? pointStart.localPosition : Vector3.Zero;
        startOnCanvas = pointStart != null ? pointStart.position : Vector3.Zero;
        if (coin is null || numberOfCoins <= 0) return;
        StartCoroutine(CreateCoins());
        StartCoroutine(SwitchOffLater());
    }

    IEnumerator CreateCoins()
    {
        var between = new WaitForSeconds(numberOfCoins > 0 ? TimeSpwaning / numberOfCoins : 0f);
        while (true)
        {
            CreateCoin();
            coinsLeft--;
            if (coinsLeft < 1) yield break;
            yield return between;
        }
    }

    void CreateCoin()
    {
        var go = Instantiate(coin, parent != null ? parent.transform : transform);
        var t = go.transform;
        t.localScale = Vector3.One;
        var scatter = new Vector3(Rand.Range(-SpawnDistance, SpawnDistance), Rand.Range(-SpawnDistance, SpawnDistance), 0f);
        // A UI rectangle is drawn where its anchors put it, not at its local position, so UI coins are
        // placed and scattered in canvas units from the start point's place on the canvas.
        if (t is RectTransform)
        {
            t.position = startOnCanvas;
            t.DOMove(startOnCanvas + scatter, ScatterTime);
        }
        else
        {
            t.localPosition = start;
            path[0] = start;
            path[1] = start + scatter;
            t.DOLocalPath(path, ScatterTime);
        }
    }

    IEnumerator SwitchOffLater()
    {
        yield return new WaitForSeconds(TimeSpwaning + TimeFlying + LingerAfter);
        gameObject.SetActive(false);
    }
}
