namespace Bloomguard.Server;

/// <summary>
/// The database schema as numbered steps. A fresh database gets them all; an older one the ones it lacks, in
/// one transaction each, recorded in schema_version. Several instances starting together on PostgreSQL take
/// an advisory lock, so each step runs once. New tables come as further steps at the end of the list.
/// </summary>
public static class Schema
{
    const long MigrationLockKey = 0x426C6F6F6D;

    /// <summary>The steps; "{id}" is the automatic row id column of the database in use.</summary>
    static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE tracking_events (
              id {id}, received_at BIGINT NOT NULL, app_id TEXT NOT NULL, device_id TEXT NOT NULL, version TEXT NOT NULL,
              os TEXT NOT NULL, device_name TEXT NOT NULL, facebook_id TEXT NOT NULL, firebase_id TEXT NOT NULL,
              name TEXT NOT NULL, value TEXT NOT NULL, iap_type INTEGER NOT NULL)
            """,
            """
            CREATE TABLE tracking_logs (
              id {id}, received_at BIGINT NOT NULL, app_id TEXT NOT NULL, device_id TEXT NOT NULL, os TEXT NOT NULL,
              name TEXT NOT NULL, log TEXT NOT NULL, version TEXT NOT NULL)
            """,
            """
            CREATE TABLE device_info (
              app_id TEXT NOT NULL, device_id TEXT NOT NULL, os TEXT NOT NULL, fcm_token TEXT NOT NULL, version TEXT NOT NULL,
              device_name TEXT NOT NULL, facebook_id TEXT NOT NULL, firebase_id TEXT NOT NULL, updated_at BIGINT NOT NULL,
              PRIMARY KEY (app_id, device_id))
            """,
            "CREATE TABLE config_values (key TEXT PRIMARY KEY, value TEXT NOT NULL, updated_at BIGINT NOT NULL)",
            """
            CREATE TABLE campaigns (
              id TEXT PRIMARY KEY, pkn_id TEXT NOT NULL, target_url TEXT NOT NULL, stamp BIGINT NOT NULL,
              os INTEGER NOT NULL, added_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE campaign_elements (
              campaign_id TEXT NOT NULL REFERENCES campaigns(id) ON DELETE CASCADE, ord INTEGER NOT NULL,
              type TEXT NOT NULL, name TEXT NOT NULL, PRIMARY KEY (campaign_id, ord))
            """,
            """
            CREATE TABLE campaign_reports (
              id {id}, received_at BIGINT NOT NULL, app_id TEXT NOT NULL, device_id TEXT NOT NULL, camp_id TEXT NOT NULL,
              os INTEGER NOT NULL, act INTEGER NOT NULL, type INTEGER NOT NULL)
            """,
            """
            CREATE TABLE gift_codes (
              code TEXT PRIMARY KEY, gem INTEGER NOT NULL, ab INTEGER NOT NULL, fg INTEGER NOT NULL, am INTEGER NOT NULL,
              dr INTEGER NOT NULL, uses_left INTEGER NOT NULL, expires_at BIGINT NULL, message TEXT NOT NULL, created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE gift_code_uses (
              code TEXT NOT NULL REFERENCES gift_codes(code) ON DELETE CASCADE, device_id TEXT NOT NULL, app_id TEXT NOT NULL,
              used_at BIGINT NOT NULL, PRIMARY KEY (code, device_id))
            """,
        ],
        [
            // Accounts: the password only as a salted hash ("" for a test account that signs in by one-time code).
            """
            CREATE TABLE accounts (
              id TEXT PRIMARY KEY, email TEXT NOT NULL UNIQUE, password_hash TEXT NOT NULL, created_at BIGINT NOT NULL)
            """,
            // Sign-in tokens and one-time codes only as SHA-256 hashes, so a copy of the database opens no account.
            """
            CREATE TABLE account_tokens (
              token_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
              expires_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE account_codes (
              account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, code_hash TEXT NOT NULL,
              expires_at BIGINT NOT NULL)
            """,
            // One cloud record per account; every write makes the version one higher.
            """
            CREATE TABLE cloud_records (
              account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE, version BIGINT NOT NULL,
              data TEXT NOT NULL, updated_at BIGINT NOT NULL)
            """,
        ],
    ];

    /// <summary>The newest schema version.</summary>
    public static int Latest => Steps.Length;

    public static void Migrate(StudioDatabase db)
    {
        using var c = db.Open();
        c.Exec("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", null);
        for (int step = 1; step <= Steps.Length; step++)
        {
            using var tx = c.BeginTransaction();
            if (db.Kind == DatabaseKind.PostgreSql) c.Exec($"SELECT pg_advisory_xact_lock({MigrationLockKey})", tx);
            long have;
            using (var cmd = c.Command("SELECT COALESCE(MAX(version), 0) FROM schema_version", tx))
                have = Convert.ToInt64(cmd.ExecuteScalar());
            if (have >= step) { tx.Commit(); continue; }
            foreach (var sql in Steps[step - 1]) c.Exec(sql.Replace("{id}", db.IdColumn), tx);
            c.Exec("INSERT INTO schema_version (version) VALUES (@v)", tx, ("@v", step));
            tx.Commit();
        }
    }
}
