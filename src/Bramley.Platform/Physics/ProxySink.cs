using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Bramley.Platform;

/// <summary>Collects the proxies a tree query finds into a list the caller keeps (no allocation per query).</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    readonly List<IDynamicTreeProxy> list;

    public ProxySink(List<IDynamicTreeProxy> list) => this.list = list;

    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
