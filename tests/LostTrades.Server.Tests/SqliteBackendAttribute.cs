using System.Reflection;
using Xunit.Sdk;

namespace LostTrades.Server.Tests;

/// <summary>The SQLite row of a storage theory; <see cref="PostgresBackendAttribute"/> gives its PostgreSQL row.</summary>
public sealed class SqliteBackendAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [["sqlite"]];
}
