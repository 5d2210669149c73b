using System.Reflection;
using Xunit.Sdk;

namespace LostTrades.Server.Tests;

/// <summary>The PostgreSQL row of a storage theory: skipped, with the reason shown, where no PostgreSQL is reachable.</summary>
public sealed class PostgresBackendAttribute : DataAttribute
{
    public PostgresBackendAttribute()
    {
        Skip = PostgresServer.SkipReason;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["postgres"]];
}
