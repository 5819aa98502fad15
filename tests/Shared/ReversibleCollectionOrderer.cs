using Xunit.Abstractions;

namespace Bramley.Tests;

/// <summary>
/// Runs test classes in the order of their names, or in the reverse order when BRAMLEY_TEST_ORDER is
/// "reverse", so a test that only passes because another ran before it shows up:
/// <c>BRAMLEY_TEST_ORDER=reverse dotnet test -- xUnit.ParallelizeTestCollections=false</c>.
/// </summary>
public sealed class ReversibleCollectionOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections)
    {
        var ordered = collections.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
        if (string.Equals(Environment.GetEnvironmentVariable("BRAMLEY_TEST_ORDER"), "reverse", StringComparison.OrdinalIgnoreCase))
            ordered.Reverse();
        return ordered;
    }
}
