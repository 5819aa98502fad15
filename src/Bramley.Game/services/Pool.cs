namespace Bramley.Game;

/// <summary>One kind of pooled item as a level scene configures it: its id, its template and how many copies exist.</summary>
public sealed class Pool
{
    public int indexTag;
    public Prefab prefap;
    public int size;

    public Pool() { }

    public Pool(int indexTag, Prefab prefap, int size)
    {
        this.indexTag = indexTag;
        this.prefap = prefap;
        this.size = size;
    }
}
