namespace LostTrades.Server.Storage;

/// <summary>
/// The schema, one step per version, written once for SQLite and PostgreSQL alike: "{id}" stands for each
/// dialect's generated primary key. A shipped step never changes; a new schema is a new step at the end.
/// </summary>
internal static class SchemaMigrations
{
    public static readonly IReadOnlyList<string[]> Steps =
    [
        [
            """
            CREATE TABLE statistics (
                id {id},
                received_at_ms BIGINT NOT NULL,
                client_address TEXT NOT NULL,
                action_id BIGINT NOT NULL,
                wh TEXT, progresses TEXT, description TEXT, game_timer TEXT, is_first TEXT, position TEXT,
                game_id BIGINT, rp_id BIGINT, platform_id BIGINT,
                app_ver TEXT, game_store TEXT, ir TEXT, ut TEXT, ui TEXT)
            """,
            """
            CREATE TABLE errors (
                id {id},
                received_at_ms BIGINT NOT NULL,
                client_address TEXT NOT NULL,
                type_id BIGINT, description TEXT, context TEXT,
                game_id BIGINT, rp_id BIGINT, platform_id BIGINT,
                app_ver TEXT, game_store TEXT, ir TEXT, ut TEXT, ui TEXT)
            """,
        ],
    ];
}
