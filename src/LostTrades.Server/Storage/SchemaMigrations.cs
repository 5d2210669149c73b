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
        [
            // email_key is the address in lower case: one account per address, however it is typed. The password is
            // kept only as a salted slow hash; the confirmation link only as the SHA-256 of its token.
            """
            CREATE TABLE accounts (
                id {id},
                email_key TEXT NOT NULL UNIQUE,
                email TEXT NOT NULL,
                name TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                created_at_ms BIGINT NOT NULL,
                confirmed_at_ms BIGINT,
                confirm_token_hash TEXT UNIQUE,
                confirm_expires_at_ms BIGINT,
                emitter_code TEXT UNIQUE,
                inviter_account_id BIGINT,
                inviter_registered_at_ms BIGINT)
            """,
            """
            CREATE TABLE friend_bonuses (
                id {id},
                uuid TEXT NOT NULL UNIQUE,
                account_id BIGINT NOT NULL,
                friend_account_id BIGINT,
                type_id BIGINT NOT NULL,
                value BIGINT NOT NULL,
                earned_at_ms BIGINT NOT NULL,
                received_at_ms BIGINT)
            """,
            "CREATE INDEX friend_bonuses_by_account ON friend_bonuses (account_id)",
            "CREATE INDEX friend_bonuses_by_friend ON friend_bonuses (friend_account_id)",
            "CREATE INDEX accounts_by_inviter ON accounts (inviter_account_id)",
            """
            CREATE TABLE login_failures (
                email_key TEXT NOT NULL PRIMARY KEY,
                failures BIGINT NOT NULL,
                window_start_ms BIGINT NOT NULL,
                locked_until_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE leaders (
                email_key TEXT NOT NULL PRIMARY KEY,
                email TEXT NOT NULL,
                name TEXT NOT NULL,
                score BIGINT NOT NULL,
                level BIGINT NOT NULL,
                result_id BIGINT NOT NULL,
                platform_id BIGINT NOT NULL,
                played_at_s BIGINT NOT NULL,
                best_at_ms BIGINT NOT NULL,
                shared_at_ms BIGINT NOT NULL,
                shares BIGINT NOT NULL)
            """,
            "CREATE INDEX leaders_by_rank ON leaders (score DESC, best_at_ms, email_key)",
        ],
        [
            // What the game paid out (the daily bonus) and what it exchanged, as it reported them; account_id is set
            // only when the request carried a verified login.
            """
            CREATE TABLE earned_progress (
                id {id},
                received_at_ms BIGINT NOT NULL,
                client_address TEXT NOT NULL,
                account_id BIGINT,
                to_type_id BIGINT NOT NULL,
                to_amount BIGINT NOT NULL,
                exchange_code TEXT NOT NULL,
                multiplier BIGINT,
                note TEXT,
                game_id BIGINT, rp_id BIGINT, platform_id BIGINT,
                app_ver TEXT, game_store TEXT, ir TEXT, ut TEXT, ui TEXT)
            """,
            """
            CREATE TABLE exchanged_progress (
                id {id},
                received_at_ms BIGINT NOT NULL,
                client_address TEXT NOT NULL,
                account_id BIGINT,
                from_type_id BIGINT NOT NULL,
                from_amount BIGINT NOT NULL,
                to_target TEXT NOT NULL,
                to_amount BIGINT NOT NULL,
                exchange_code TEXT NOT NULL,
                game_id BIGINT, rp_id BIGINT, platform_id BIGINT,
                app_ver TEXT, game_store TEXT, ir TEXT, ut TEXT, ui TEXT)
            """,
            "CREATE INDEX earned_progress_by_installation ON earned_progress (ui)",
            "CREATE INDEX earned_progress_by_account ON earned_progress (account_id)",
            "CREATE INDEX exchanged_progress_by_installation ON exchanged_progress (ui)",
            "CREATE INDEX exchanged_progress_by_account ON exchanged_progress (account_id)",
        ],
    ];
}
