using Xunit.Abstractions;
using Xunit.Sdk;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// Runs the collection of tests that need no window to exist before all others: the in-process window
/// tests share one window that stays open until the process ends.
/// </summary>
public sealed class WindowlessFirst : ITestCollectionOrderer
{
    public const string Collection = "Before any window";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName.EndsWith(Collection, StringComparison.Ordinal) ? 0 : 1);
}
