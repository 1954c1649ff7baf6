/*
 * Holds the database's table definitions as an ordered list of SQL steps and brings a connection's
 * database up to the last of them. Apply reads the stored version, runs the steps that come after
 * it and records the new version, all in one transaction, so the tables and the version number
 * change together or not at all. A version above the number of known steps stops it with
 * NewerSchemaException before any step runs. The Rows classes rely on the keys and defaults
 * declared here, for their upserts and for inserts that name few columns.
 */
using Microsoft.Data.Sqlite;

namespace Services.Accounts;

/// <summary>
/// Forward-only migrations: step n brings <c>schema_version</c> from n - 1 to n. A step once shipped is never edited;
/// a change is a new step at the end. Date-times are stored as ticks: Pacific wall clock, except the columns named
/// <c>_utc</c>.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// A step's place in the array is its version: the entry at index 0 leads from version 0 to 1,
    /// so inserting, removing or reordering entries would make existing databases skip or repeat a
    /// step. Primary keys double as the conflict targets of the upserts, such as (account_id,
    /// mission_id). The zero defaults fill rows inserted with little more than their key. A NOT
    /// NULL column added by a later step needs a default too, because SQLite has to give existing
    /// rows a value. The account_id seed equals NewAccount.FirstAccountId, from which default
    /// nicknames are numbered: the first account gets 1.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE id_seq (name TEXT PRIMARY KEY, next INTEGER NOT NULL);
        INSERT INTO id_seq (name, next) VALUES ('user_uid', 1), ('account_id', 10000001), ('item_uid', 1), ('post_uid', 1);

        CREATE TABLE auth_users (
            user_id TEXT PRIMARY KEY,
            provider TEXT NOT NULL,
            secret_hash BLOB NOT NULL,
            created_utc INTEGER NOT NULL,
            UNIQUE (provider, secret_hash));
        CREATE TABLE auth_refresh (
            token_hash BLOB PRIMARY KEY,
            user_id TEXT NOT NULL REFERENCES auth_users (user_id),
            sid TEXT NOT NULL,
            created_utc INTEGER NOT NULL);

        CREATE TABLE users (
            user_uid INTEGER PRIMARY KEY,
            is_terms INTEGER NOT NULL DEFAULT 0,
            block_type INTEGER NOT NULL DEFAULT 0,
            block_time INTEGER NOT NULL DEFAULT 0,
            reg_time INTEGER NOT NULL);
        CREATE TABLE sign_data (
            key_type INTEGER NOT NULL,
            key_aes12 TEXT NOT NULL,
            user_uid INTEGER NOT NULL REFERENCES users (user_uid),
            PRIMARY KEY (key_type, key_aes12));
        CREATE INDEX sign_data_user ON sign_data (user_uid);

        CREATE TABLE accounts (
            account_id INTEGER PRIMARY KEY,
            user_uid INTEGER NOT NULL UNIQUE REFERENCES users (user_uid),
            channel INTEGER NOT NULL,
            nickname TEXT NOT NULL COLLATE NOCASE UNIQUE,
            user_exp INTEGER NOT NULL DEFAULT 0,
            reg_time INTEGER NOT NULL,
            logout_time INTEGER NOT NULL DEFAULT 0,
            clear_chapter INTEGER NOT NULL DEFAULT 0,
            select_unit INTEGER NOT NULL DEFAULT 0,
            profile_unit INTEGER NOT NULL DEFAULT 0,
            profile_border INTEGER NOT NULL DEFAULT 0,
            worldmap_bonus_end INTEGER NOT NULL DEFAULT 0,
            worldmap_exit INTEGER NOT NULL DEFAULT 0,
            worldmap_woodbear_end INTEGER NOT NULL DEFAULT 0,
            time_bonus_claim_utc INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE units (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            unit_id INTEGER NOT NULL,
            unit_exp INTEGER NOT NULL DEFAULT 0,
            awake INTEGER NOT NULL DEFAULT 0,
            select_costume INTEGER NOT NULL DEFAULT 0,
            total_power INTEGER NOT NULL DEFAULT 0,
            ws1 INTEGER NOT NULL DEFAULT 0, ws2 INTEGER NOT NULL DEFAULT 0, ws3 INTEGER NOT NULL DEFAULT 0,
            ws4 INTEGER NOT NULL DEFAULT 0, ws5 INTEGER NOT NULL DEFAULT 0,
            ws101 INTEGER NOT NULL DEFAULT 0, ws102 INTEGER NOT NULL DEFAULT 0, ws103 INTEGER NOT NULL DEFAULT 0,
            ws104 INTEGER NOT NULL DEFAULT 0, ws105 INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, unit_id));

        CREATE TABLE items (
            item_uid INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            item_type INTEGER NOT NULL,
            item_count INTEGER NOT NULL,
            used_count INTEGER NOT NULL DEFAULT 0,
            transcend INTEGER NOT NULL DEFAULT 0,
            item_level INTEGER NOT NULL DEFAULT 0,
            is_lock INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX items_account_type ON items (account_id, item_type);

        CREATE TABLE item_refresh (
            item_uid INTEGER PRIMARY KEY REFERENCES items (item_uid),
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            last_update INTEGER NOT NULL);

        CREATE TABLE rune_equips (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            contents_type INTEGER NOT NULL,
            slot1 INTEGER NOT NULL DEFAULT 0, slot2 INTEGER NOT NULL DEFAULT 0, slot3 INTEGER NOT NULL DEFAULT 0,
            slot4 INTEGER NOT NULL DEFAULT 0, slot5 INTEGER NOT NULL DEFAULT 0, slot6 INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, contents_type));

        CREATE TABLE ws_equips (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            unit_id INTEGER NOT NULL,
            slot1 INTEGER NOT NULL DEFAULT 0, slot2 INTEGER NOT NULL DEFAULT 0, slot3 INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, unit_id));

        CREATE TABLE status_levels (
            account_id INTEGER PRIMARY KEY REFERENCES accounts (account_id),
            s1 INTEGER NOT NULL DEFAULT 0, s2 INTEGER NOT NULL DEFAULT 0, s3 INTEGER NOT NULL DEFAULT 0,
            s4 INTEGER NOT NULL DEFAULT 0, s5 INTEGER NOT NULL DEFAULT 0, s6 INTEGER NOT NULL DEFAULT 0,
            s7 INTEGER NOT NULL DEFAULT 0, s8 INTEGER NOT NULL DEFAULT 0, s9 INTEGER NOT NULL DEFAULT 0,
            woodbear1 INTEGER NOT NULL DEFAULT 0, woodbear2 INTEGER NOT NULL DEFAULT 0, woodbear3 INTEGER NOT NULL DEFAULT 0,
            select_woodbear INTEGER NOT NULL DEFAULT 0,
            select_rarevazar INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE tutorials (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            tutorial_type INTEGER NOT NULL,
            tutorial_step INTEGER NOT NULL,
            PRIMARY KEY (account_id, tutorial_type));

        CREATE TABLE missions (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            mission_id INTEGER NOT NULL,
            mission_type INTEGER NOT NULL,
            start1 INTEGER NOT NULL DEFAULT 0, start2 INTEGER NOT NULL DEFAULT 0,
            start3 INTEGER NOT NULL DEFAULT 0, start4 INTEGER NOT NULL DEFAULT 0,
            clear_state INTEGER NOT NULL DEFAULT 0,
            season_count INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, mission_id));

        CREATE TABLE collections (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            collection_id INTEGER NOT NULL,
            v1 INTEGER NOT NULL DEFAULT 0, v2 INTEGER NOT NULL DEFAULT 0, v3 INTEGER NOT NULL DEFAULT 0,
            v4 INTEGER NOT NULL DEFAULT 0, v5 INTEGER NOT NULL DEFAULT 0, v6 INTEGER NOT NULL DEFAULT 0,
            v7 INTEGER NOT NULL DEFAULT 0, v8 INTEGER NOT NULL DEFAULT 0, v9 INTEGER NOT NULL DEFAULT 0,
            v10 INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, collection_id));

        CREATE TABLE attendance (
            account_id INTEGER PRIMARY KEY REFERENCES accounts (account_id),
            reward_attendance INTEGER NOT NULL DEFAULT 0,
            season_count INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE pass_infos (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            pass_group INTEGER NOT NULL,
            free_reward INTEGER NOT NULL DEFAULT 0,
            cash_reward INTEGER NOT NULL DEFAULT 0,
            is_buy_cash INTEGER NOT NULL DEFAULT 0,
            season_count INTEGER NOT NULL DEFAULT 0,
            pass_exp INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, pass_group));

        CREATE TABLE purchases (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            shop_uid INTEGER NOT NULL,
            buy_count INTEGER NOT NULL DEFAULT 0,
            init_count INTEGER NOT NULL DEFAULT 0,
            season_count INTEGER NOT NULL DEFAULT 0,
            end_time INTEGER NOT NULL DEFAULT 0,
            buy_init_type INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, shop_uid));

        CREATE TABLE user_events (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            event_uuid INTEGER NOT NULL,
            season_count INTEGER NOT NULL,
            PRIMARY KEY (account_id, event_uuid));

        CREATE TABLE adjust_infos (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            adjust_type INTEGER NOT NULL,
            PRIMARY KEY (account_id, adjust_type));

        CREATE TABLE rune_books (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            rune_book_id INTEGER NOT NULL,
            got1 INTEGER NOT NULL DEFAULT 0, got2 INTEGER NOT NULL DEFAULT 0, got3 INTEGER NOT NULL DEFAULT 0,
            got4 INTEGER NOT NULL DEFAULT 0, got5 INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, rune_book_id));

        CREATE TABLE events (
            uuid INTEGER PRIMARY KEY,
            event_type INTEGER NOT NULL,
            start_time INTEGER NOT NULL,
            end_time INTEGER NOT NULL,
            reward_id INTEGER NOT NULL,
            is_on INTEGER NOT NULL);
        """,
        // Refresh tokens rotate: a presented token is marked rotated (kept so that a second use of it is recognised)
        // and a new one joins its sign-in session. created_utc of a session's current token is its last use.
        """
        ALTER TABLE auth_refresh ADD COLUMN rotated_utc INTEGER;
        CREATE INDEX auth_refresh_sid ON auth_refresh (sid);
        CREATE INDEX auth_refresh_user ON auth_refresh (user_id);
        CREATE INDEX auth_refresh_created ON auth_refresh (created_utc);
        """,
        // Chapter clear records, and each account's one chapter run: open until its end (then kept, marked ended, so a
        // repeated end or kill is told from a missing run) and the saved progress a resume starts from. The current
        // stage's killed uids and the drops waiting for the end are JSON lists.
        """
        CREATE TABLE chapters (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            chapter_id INTEGER NOT NULL,
            stage INTEGER NOT NULL DEFAULT 0,
            is_clear INTEGER NOT NULL DEFAULT 0,
            difficulty INTEGER NOT NULL DEFAULT 1,
            PRIMARY KEY (account_id, chapter_id));

        CREATE TABLE chapter_run (
            account_id INTEGER PRIMARY KEY REFERENCES accounts (account_id),
            chapter_id INTEGER NOT NULL,
            difficulty INTEGER NOT NULL,
            unit_id INTEGER NOT NULL,
            max_hp INTEGER NOT NULL,
            unit_hp INTEGER NOT NULL,
            unit_exp INTEGER NOT NULL DEFAULT 0,
            stage INTEGER NOT NULL DEFAULT 0,
            stage_id INTEGER NOT NULL DEFAULT 0,
            max_count INTEGER NOT NULL DEFAULT 0,
            kill_count INTEGER NOT NULL DEFAULT 0,
            killed TEXT NOT NULL DEFAULT '[]',
            gold_boxes INTEGER NOT NULL DEFAULT 0,
            boss_reward INTEGER NOT NULL DEFAULT 0,
            drops TEXT NOT NULL DEFAULT '[]',
            item_drop_count INTEGER NOT NULL DEFAULT 0,
            skills TEXT NOT NULL DEFAULT '[]',
            skill_picks INTEGER NOT NULL DEFAULT 0,
            trial_rune INTEGER NOT NULL DEFAULT 0,
            resumed INTEGER NOT NULL DEFAULT 0,
            ended INTEGER NOT NULL DEFAULT 0);
        """,
        """
        CREATE TABLE world_boss_records (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            season INTEGER NOT NULL,
            boss_id INTEGER NOT NULL,
            score INTEGER NOT NULL DEFAULT 0,
            rank INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, season));

        CREATE TABLE world_boss_starts (
            account_id INTEGER PRIMARY KEY REFERENCES accounts (account_id),
            season INTEGER NOT NULL,
            boss_id INTEGER NOT NULL,
            start_time INTEGER NOT NULL);
        """,
        // The uids of the current stage already paid this run: a resumed stage replays its monsters, and only kills
        // not yet paid earn anything. replayed marks a current stage entered again after a resume.
        """
        ALTER TABLE chapter_run ADD COLUMN paid TEXT NOT NULL DEFAULT '[]';
        ALTER TABLE chapter_run ADD COLUMN replayed INTEGER NOT NULL DEFAULT 0;
        """,
        // The hero's experience from kills replayed after a resume, which levels the hero but pays nothing. A replayed
        // stage now needs all of its kills again, like any other, so nothing is left to mark it.
        """
        ALTER TABLE chapter_run ADD COLUMN replay_exp INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE chapter_run DROP COLUMN replayed;
        """,
        // The time bonus's ad token: a bought ad product leaves one for the next ad claim. last_buy_utc spaces the
        // ad purchases of one entry.
        """
        ALTER TABLE accounts ADD COLUMN time_bonus_ad_token INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE purchases ADD COLUMN last_buy_utc INTEGER NOT NULL DEFAULT 0;
        """,
        // Kills of each monster kind on each world field, for the world map's monster collection.
        """
        CREATE TABLE worldmap_collections (
            account_id INTEGER NOT NULL REFERENCES accounts (account_id),
            collection_group INTEGER NOT NULL,
            monster_id INTEGER NOT NULL,
            kill_count INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (account_id, collection_group, monster_id));
        """,
    ];

    /// <summary>
    /// Can be run at each start: a fresh database gets all the steps, one at version 6 gets the
    /// entries at index 6 and 7, and one already current runs none and has just its version row
    /// rewritten. It must finish before other code uses the tables.
    /// </summary>
    public static void Apply(SqliteConnection connection)
    {
        // Not deferred means the write lock is taken here, before the version is read. With a
        // deferred transaction two processes starting together could both read the same old
        // version and both set out to run the same steps; this way the second reads the version
        // after the first has finished. Leaving the method without Commit disposes the transaction
        // and rolls it back, including tables created so far, since SQLite's CREATE and ALTER are
        // transactional.
        using var transaction = connection.BeginTransaction(deferred: false);
        // Microsoft.Data.Sqlite rejects a command that does not carry the connection's open
        // transaction, so Db is given both.
        var db = new Db(connection, transaction);
        // Kept out of Steps because the version has to be readable before it is known which steps
        // to run. On an existing database this does nothing.
        db.Execute("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        // The table was either just created and is empty, which gives null and so version 0, or it
        // holds the single row written at the end of an earlier run.
        var current = db.ScalarLong("SELECT version FROM schema_version LIMIT 1;") ?? 0;
        // Equal is fine and means there is nothing to do. A greater version means steps this
        // program does not know have changed the tables, and there are no steps that lead
        // backwards.
        if (current > Steps.Length)
        {
            // Throwing here leaves the transaction uncommitted, so the database stays as it was
            // found. The exception carries both numbers for its message.
            throw new NewerSchemaException(current, Steps.Length);
        }

        // The stored version is also the index of the next step to run: at version 3, entries 0 to
        // 2 are done and index 3 is next. The cast to int cannot overflow, since the check above
        // limits the value to the array's length.
        for (var step = (int)current; step < Steps.Length; step++)
        {
            // A step may hold several statements, run in the order written. Later steps build on
            // earlier ones, for example by adding columns to chapter_run and then dropping one of
            // them, so the order matters. If one fails, its exception leaves the method and the
            // steps before it in this run are undone as well.
            db.Execute(Steps[step]);
        }

        // Deleting first keeps the table at one row in both cases: a fresh database has no row for
        // an UPDATE to change, and an older one would otherwise end up with two, of which the
        // LIMIT 1 read could return the old version.
        db.Execute("DELETE FROM schema_version;");
        // The version is the number of steps, not the last index, so the next run starts just past
        // the end of today's list. It is written once after the loop; no intermediate version is
        // recorded, as a failure midway undoes the whole run.
        db.Execute("INSERT INTO schema_version (version) VALUES ($version);", ("$version", Steps.Length));
        // Makes the new tables and the new version visible to other connections at the same moment
        // and releases the write lock.
        transaction.Commit();
    }
}

/// <summary>A database written by a newer build: its tables are not this program's to read or to change.</summary>
internal sealed class NewerSchemaException(long found, int known)
    : Exception($"schema version {found}, newer than this program's {known}");
