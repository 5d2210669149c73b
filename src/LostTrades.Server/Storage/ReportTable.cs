/*
 * Describes each table that reports are inserted into and builds its INSERT text once. A Report
 * names its table; ReportStore prepares that table's InsertSql and fills the parameters by
 * position from Report.Values(). The columns here must therefore keep the order of the record's
 * OwnValues(), and their names must match the tables SchemaMigrations creates.
 */
using System.Data;

namespace LostTrades.Server.Storage;

/// <summary>A table of reports: its name and columns, in the order <see cref="Report.Values"/> gives them.</summary>
internal sealed class ReportTable
{
    public static readonly ReportTable Statistics = new("statistics",
    [
        ("action_id", DbType.Int64), ("wh", DbType.String), ("progresses", DbType.String), ("description", DbType.String),
        ("game_timer", DbType.String), ("is_first", DbType.String), ("position", DbType.String),
    ]);

    public static readonly ReportTable Errors = new("errors",
    [
        ("type_id", DbType.Int64), ("description", DbType.String), ("context", DbType.String),
    ]);

    public static readonly ReportTable EarnedProgress = new("earned_progress",
    [
        ("account_id", DbType.Int64), ("to_type_id", DbType.Int64), ("to_amount", DbType.Int64), ("exchange_code", DbType.String),
        ("multiplier", DbType.Int64), ("note", DbType.String),
    ]);

    public static readonly ReportTable ExchangedProgress = new("exchanged_progress",
    [
        ("account_id", DbType.Int64), ("from_type_id", DbType.Int64), ("from_amount", DbType.Int64), ("to_target", DbType.String),
        ("to_amount", DbType.Int64), ("exchange_code", DbType.String),
    ]);

    /// <summary>
    /// Being private, it limits the instances to the static fields above, so ReportStore can find a
    /// table's prepared command by reference.
    /// </summary>
    private ReportTable(string name, IReadOnlyList<(string Name, DbType Type)> own)
    {
        Name = name;
        Columns = [("received_at_ms", DbType.Int64), ("client_address", DbType.String), .. own, .. CommonParameters.Columns];
        InsertSql = $"INSERT INTO {name} ({string.Join(", ", Columns.Select(c => c.Name))}) "
            + $"VALUES ({string.Join(", ", Columns.Select((_, i) => "@p" + i))})";
    }

    public string Name { get; }

    public IReadOnlyList<(string Name, DbType Type)> Columns { get; }

    /// <summary>The parameterised insert of one row; parameter i is named "@p" + i.</summary>
    public string InsertSql { get; }
}
