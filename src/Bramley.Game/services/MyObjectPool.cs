namespace Bramley.Game;

/// <summary>
/// The level's pool: every item the level needs is made while the scene wakes, then handed out in strict
/// rotation per kind. Nothing is ever returned; an item leaves play by deactivating itself and the
/// oldest item of its kind is simply handed out again.
/// </summary>
public sealed class MyObjectPool : Behaviour
{
    static readonly Slot<MyObjectPool> slot = default;
    public static MyObjectPool instance { get => slot.Value; set => slot.Value = value; }

    public List<Pool> pools = new();
    public Dictionary<int, Queue<GameObject>> poolDictionary;
    public bool creatingObjectsDone;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this)
        {
            Destroy(gameObject);
            return;
        }

        poolDictionary = new Dictionary<int, Queue<GameObject>>();
        for (int p = 0; p < pools.Count; p++)
        {
            var pool = pools[p];
            if (pool is null) continue;
            // A second kind with the same id would shadow the first one's items: stop here, as a level
            // that asks for the wrong items would play wrongly anyway.
            if (poolDictionary.ContainsKey(pool.indexTag))
            {
                Log.Error("Object pool: a pool with id " + pool.indexTag + " already exists; pool " + p + " and the ones after it are not created");
                return;
            }
            if (pool.prefap is null)
            {
                Log.Error("Object pool: pool " + p + " (id " + pool.indexTag + ") has no template; it and the ones after it are not created");
                return;
            }
            var queue = new Queue<GameObject>(Math.Max(pool.size, 0));
            for (int i = 0; i < pool.size; i++)
            {
                var obj = Instantiate(pool.prefap, transform);
                obj.SetActive(false);
                queue.Enqueue(obj);
            }
            poolDictionary.Add(pool.indexTag, queue);
        }
        creatingObjectsDone = true;
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the <typeparamref name="T"/> of every item still under the pool, in
    /// the order they were made (the built-in players find the level's riders this way); false, adding
    /// nothing, until the items are made.
    /// </summary>
    public bool CollectItems<T>(List<T> into) where T : Component
    {
        if (!creatingObjectsDone) return false;
        var root = transform;
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).gameObject.GetComponent<T>() is { } item) into.Add(item);
        return true;
    }

    /// <summary>Hands out the oldest item of a kind: activated, then placed at <paramref name="position"/>.</summary>
    public GameObject SpawnFromPool(int id, Vector3 position)
    {
        var queue = QueueOf(id);
        if (queue is null) return null;
        var obj = queue.Dequeue();
        obj.SetActive(true);
        obj.transform.position = position;
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>As <see cref="SpawnFromPool(int, Vector3)"/>, then moves the item under <paramref name="parent"/> (keeping its world place).</summary>
    public GameObject SpawnFromPool(int id, Vector3 position, Transform parent)
    {
        var queue = QueueOf(id);
        if (queue is null) return null;
        var obj = queue.Dequeue();
        obj.SetActive(true);
        obj.transform.position = position;
        obj.transform.SetParent(parent);
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Hands out an item and lets it set itself up again once it is active and in place.</summary>
    public GameObject SpawnFruitFromPool(int id, Vector3 position)
    {
        var queue = QueueOf(id);
        if (queue is null) return null;
        var obj = queue.Dequeue();
        obj.SetActive(true);
        obj.transform.position = position;
        var resettable = obj.GetComponent<IObjectPoolObjects>();
        if (resettable != null) resettable.ResetBeforeRespawn();
        else Log.Error("Object pool: item '" + obj.name + "' of pool " + id + " has no IObjectPoolObjects to reset");
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Hands out an effect item and plays its particles where it was placed.</summary>
    public GameObject SpawnParticleFromPool(int id, Vector3 position)
    {
        var queue = QueueOf(id);
        if (queue is null) return null;
        var obj = queue.Dequeue();
        obj.SetActive(true);
        obj.transform.position = position;
        var particles = obj.GetComponent<ParticleSystem>();
        if (particles != null) particles.Play();
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Hands out the oldest item of a kind, activated but left where it was.</summary>
    public GameObject ReturnFromPool(int id)
    {
        var queue = QueueOf(id);
        if (queue is null) return null;
        var obj = queue.Dequeue();
        obj.SetActive(true);
        queue.Enqueue(obj);
        return obj;
    }

    /// <summary>Puts every item back: inactive and under the pool, in the same rotation order.</summary>
    public void ResetPool()
    {
        if (poolDictionary is null) return;
        foreach (var pair in poolDictionary)
        {
            var queue = pair.Value;
            for (int i = 0, n = queue.Count; i < n; i++)
            {
                var obj = queue.Dequeue();
                obj.SetActive(false);
                obj.transform.SetParent(transform);
                queue.Enqueue(obj);
            }
        }
    }

    Queue<GameObject> QueueOf(int id)
    {
        if (poolDictionary is null || !poolDictionary.TryGetValue(id, out var queue))
        {
            Log.Error("Object pool: no pool with id " + id);
            return null;
        }
        if (queue.Count == 0)
        {
            Log.Error("Object pool: pool " + id + " has no items");
            return null;
        }
        return queue;
    }
}
