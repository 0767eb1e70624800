namespace Gloamkeep.Server.Tests;

// The shared test files say [Fact] and [Theory]. In this namespace those names find the two types
// below before the global `using Xunit`, so on a machine without PostgreSQL every test of this suite
// is reported skipped with the reason instead of failing; with PostgreSQL they are xunit's own.

/// <summary>xunit's Fact, skipped with a reason when no PostgreSQL binaries are installed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
[Xunit.Sdk.XunitTestCaseDiscoverer("Xunit.Sdk.FactDiscoverer", "xunit.execution.{Platform}")]
public sealed class FactAttribute : Xunit.FactAttribute
{
    public FactAttribute()
    {
        Skip = Support.PostgresCluster.UnavailableReason!;
    }
}

/// <summary>xunit's Theory, skipped with a reason when no PostgreSQL binaries are installed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
[Xunit.Sdk.XunitTestCaseDiscoverer("Xunit.Sdk.TheoryDiscoverer", "xunit.execution.{Platform}")]
public sealed class TheoryAttribute : Xunit.TheoryAttribute
{
    public TheoryAttribute()
    {
        Skip = Support.PostgresCluster.UnavailableReason!;
    }
}
