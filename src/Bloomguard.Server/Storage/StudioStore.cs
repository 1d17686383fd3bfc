/*
 * Holds the queries behind the endpoints, in two kinds of path. Tracking methods hand SQL and
 * arguments to one TrackingWriter, whose task ends once the row is committed or has failed. The
 * other methods open a connection per call and dispose it before returning, with a transaction
 * where several statements must stand or fall together. All times are Unix milliseconds from the
 * shared clock. Dispose the store at shutdown so that queued tracking rows are finished.
 */
using System.Data.Common;
using Bloomguard.Game;

namespace Bloomguard.Server;

/// <summary>A campaign as the studio keeps it: the wire record plus the platforms it runs on (0 = all).</summary>
public sealed record StoredCampaign(AdsCampaign Campaign, int Os);

/// <summary>A gift code as the studio keeps it.</summary>
public sealed record StoredGiftCode(string Code, GiftcodeGift Gift, int UsesLeft, DateTimeOffset? ExpiresAt, string Message);

/// <summary>
/// RedeemGiftCode returns one of these; each value but Accepted means that nothing was changed in
/// the database.
/// </summary>
public enum GiftCodeOutcome { Accepted, Unknown, Expired, UsedUp, AlreadyUsed }

/// <summary>
/// Every query of the server, on either database. Reads go straight to a pooled connection; tracking rows
/// go through the <see cref="TrackingWriter"/>; a gift code is taken in one transaction whose conditional
/// update keeps its uses right with several server instances on one database.
/// </summary>
public sealed class StudioStore : IAsyncDisposable
{
    public StudioDatabase Db { get; }
    readonly TrackingWriter tracking;
    /// <summary>
    /// Gives both the stored timestamps and the moment a gift code's expiry is compared with, so a
    /// substituted clock moves the two together.
    /// </summary>
    readonly TimeProvider clock;

    public StudioStore(StudioDatabase db, ILogger log, TimeProvider? clock = null)
    {
        Db = db;
        this.clock = clock ?? TimeProvider.System;
        // The writer starts its background loop in its constructor, so a store that has been built
        // must also be disposed.
        tracking = new TrackingWriter(db, log);
    }

    long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    // ---- tracking ----

    public Task<bool> AddEvent(DeviceInfoTracking e) => tracking.Write(
        "INSERT INTO tracking_events (received_at, app_id, device_id, version, os, device_name, facebook_id, firebase_id, name, value, iap_type) " +
        "VALUES (@t, @a, @d, @v, @o, @dn, @fb, @fi, @n, @val, @i)",
        ("@t", NowMs), ("@a", e.appId), ("@d", e.deviceId), ("@v", e.version), ("@o", e.os), ("@dn", e.deviceName),
        ("@fb", e.facebookId), ("@fi", e.firebaseId), ("@n", e.name), ("@val", e.value), ("@i", e.iapType));

    /// <summary>
    /// The argument names must match the placeholders in the SQL, while their order is free. The
    /// time is taken when the row is queued, not when its batch commits.
    /// </summary>
    public Task<bool> AddLog(DeviceInfoLogTracking l) => tracking.Write(
        "INSERT INTO tracking_logs (received_at, app_id, device_id, os, name, log, version) VALUES (@t, @a, @d, @o, @n, @l, @v)",
        ("@t", NowMs), ("@a", l.appId), ("@d", l.deviceId), ("@o", l.os), ("@n", l.name), ("@l", l.log), ("@v", l.version));

    /// <summary>One record per app and device; a later post replaces it.</summary>
    public Task<bool> SaveInfo(DeviceInfoFCMTokenTracking s) => tracking.Write(
        "INSERT INTO device_info (app_id, device_id, os, fcm_token, version, device_name, facebook_id, firebase_id, updated_at) " +
        "VALUES (@a, @d, @o, @f, @v, @dn, @fb, @fi, @t) ON CONFLICT (app_id, device_id) DO UPDATE SET " +
        "os = excluded.os, fcm_token = excluded.fcm_token, version = excluded.version, device_name = excluded.device_name, " +
        "facebook_id = excluded.facebook_id, firebase_id = excluded.firebase_id, updated_at = excluded.updated_at",
        ("@a", s.appId), ("@d", s.deviceId), ("@o", s.os), ("@f", s.fcmToken), ("@v", s.version), ("@dn", s.deviceName),
        ("@fb", s.facebookId), ("@fi", s.firebaseId), ("@t", NowMs));

    /// <summary>
    /// Returns false when the queue is full or the batch holding this row failed, like the other
    /// tracking methods.
    /// </summary>
    public Task<bool> AddCampaignReport(AdsCampaignStatus r) => tracking.Write(
        "INSERT INTO campaign_reports (received_at, app_id, device_id, camp_id, os, act, type) VALUES (@t, @a, @d, @c, @o, @act, @ty)",
        ("@t", NowMs), ("@a", r.appId), ("@d", r.deviceId), ("@c", r.campId), ("@o", r.os), ("@act", r.act), ("@ty", r.type));

    /// <summary>Rows of a tracking table (tests and the studio's own look at its numbers).</summary>
    public async Task<long> Count(string table)
    {
        // A table name can't be passed as an SQL parameter and goes into the text below, so it
        // must be one of these fixed names. A new table has to be added here before it can be
        // counted.
        if (table is not ("tracking_events" or "tracking_logs" or "device_info" or "campaign_reports" or "gift_code_uses"))
            throw new ArgumentException("not a tracking table", nameof(table));
        await using var c = await Db.OpenAsync();
        await using var cmd = c.Command($"SELECT COUNT(*) FROM {table}");
        return Convert.ToInt64(await cmd.ExecuteScalarAsync());
    }

    /// <summary>The campaign reports received, oldest first (campaign, act, type).</summary>
    public async Task<List<(string CampId, int Act, int Type)>> CampaignReports()
    {
        var list = new List<(string, int, int)>();
        await using var c = await Db.OpenAsync();
        // Row ids are handed out by the database as rows are inserted, so ordering by them gives
        // the order of writing.
        await using var cmd = c.Command("SELECT camp_id, act, type FROM campaign_reports ORDER BY id");
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add((r.Str(0), r.Int(1), r.Int(2)));
        return list;
    }

    // ---- remote configuration ----

    public async Task<Dictionary<string, string>> ConfigValues()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        await using var c = await Db.OpenAsync();
        await using var cmd = c.Command("SELECT key, value FROM config_values ORDER BY key");
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) d[r.Str(0)] = r.Str(1);
        return d;
    }

    /// <summary>
    /// Inserts the key or overwrites its value and time in one statement, so two callers setting
    /// the same key don't collide on the primary key.
    /// </summary>
    public async Task SetConfigValue(string key, string value)
    {
        await using var c = await Db.OpenAsync();
        await c.ExecAsync("INSERT INTO config_values (key, value, updated_at) VALUES (@k, @v, @t) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at", null,
            ("@k", key), ("@v", value), ("@t", NowMs));
    }

    public async Task<bool> RemoveConfigValue(string key)
    {
        await using var c = await Db.OpenAsync();
        // False means the key was not there, as the delete then affects zero rows.
        return await c.ExecAsync("DELETE FROM config_values WHERE key = @k", null, ("@k", key)) > 0;
    }

    // ---- campaigns ----

    /// <summary>Adds a campaign or replaces the one with its id (and its creatives).</summary>
    public async Task PutCampaign(AdsCampaign campaign, int os)
    {
        await using var c = await Db.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        // Children go before their parent because campaign_elements refers to campaigns. Deleting
        // them explicitly means the result doesn't rest on the cascade.
        await c.ExecAsync("DELETE FROM campaign_elements WHERE campaign_id = @id", tx, ("@id", campaign.id));
        await c.ExecAsync("DELETE FROM campaigns WHERE id = @id", tx, ("@id", campaign.id));
        // A replaced campaign gets a new added_at, so it moves to the end of the listing in
        // Campaigns, which sorts by that column.
        await c.ExecAsync("INSERT INTO campaigns (id, pkn_id, target_url, stamp, os, added_at) VALUES (@id, @p, @u, @tm, @o, @t)", tx,
            ("@id", campaign.id), ("@p", campaign.pknId), ("@u", campaign.targetUrl), ("@tm", campaign.time), ("@o", os), ("@t", NowMs));
        for (int i = 0; i < campaign.arrImages.Count; i++)
        {
            var e = campaign.arrImages[i];
            // The list index is stored as ord, so Campaigns can return the creatives in the order
            // given here.
            await c.ExecAsync("INSERT INTO campaign_elements (campaign_id, ord, type, name) VALUES (@id, @o, @ty, @n)", tx,
                ("@id", campaign.id), ("@o", i), ("@ty", e.type), ("@n", e.name));
        }
        // Until this commit the old campaign stays in place; an exception before it rolls back the
        // deletes along with the inserts.
        await tx.CommitAsync();
    }

    public async Task<bool> RemoveCampaign(string id)
    {
        await using var c = await Db.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        await c.ExecAsync("DELETE FROM campaign_elements WHERE campaign_id = @id", tx, ("@id", id));
        // The campaign's own row count decides the answer, so removing an id that doesn't exist
        // still commits and returns false.
        int n = await c.ExecAsync("DELETE FROM campaigns WHERE id = @id", tx, ("@id", id));
        await tx.CommitAsync();
        return n > 0;
    }

    public async Task<bool> CampaignExists(string id)
    {
        await using var c = await Db.OpenAsync();
        await using var cmd = c.Command("SELECT COUNT(*) FROM campaigns WHERE id = @id", null, ("@id", id));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync()) > 0;
    }

    /// <summary>
    /// The campaigns for a platform (os 1 or 2; 0 lists all), oldest first, each creative's address made from
    /// <paramref name="mediaBase"/> and its file name.
    /// </summary>
    public async Task<List<StoredCampaign>> Campaigns(int os, string mediaBase)
    {
        // The dictionary finds a campaign for each creative row, and the list keeps the query's
        // order. Both hold the same objects, so a creative added through one shows in the other.
        var byId = new Dictionary<string, StoredCampaign>(StringComparer.Ordinal);
        var order = new List<StoredCampaign>();
        await using var c = await Db.OpenAsync();
        await using (var cmd = c.Command("SELECT id, pkn_id, target_url, stamp, os FROM campaigns WHERE @os = 0 OR os = 0 OR os = @os ORDER BY added_at, id",
            null, ("@os", os)))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            while (await r.ReadAsync())
            {
                var s = new StoredCampaign(new AdsCampaign { id = r.Str(0), pknId = r.Str(1), targetUrl = r.Str(2), time = r.Long(3) }, r.Int(4));
                byId[s.Campaign.id] = s;
                order.Add(s);
            }
        }
        await using (var cmd = c.Command("SELECT campaign_id, type, name FROM campaign_elements ORDER BY campaign_id, ord"))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            while (await r.ReadAsync())
            {
                // The creatives query has no platform filter, so rows of campaigns left out above
                // turn up here and are skipped.
                if (!byId.TryGetValue(r.Str(0), out var s)) continue;
                string name = r.Str(2);
                // The name is escaped as a single path segment: "a b.png" becomes "a%20b.png", and
                // a slash in it would become "%2F".
                s.Campaign.arrImages.Add(new AdsElement { type = r.Str(1), name = name, url = mediaBase + "/media/" + Uri.EscapeDataString(name) });
            }
        }
        return order;
    }

    // ---- gift codes ----

    /// <summary>Adds a code or replaces the one with the same text (its earlier uses stay counted).</summary>
    public async Task PutGiftCode(StoredGiftCode g)
    {
        await using var c = await Db.OpenAsync();
        // Replacing a code sets uses_left to the new number but leaves created_at as it was. Rows
        // in gift_code_uses are untouched, so a device that used the code before is still refused
        // afterwards. A null expiry is stored as NULL.
        await c.ExecAsync("INSERT INTO gift_codes (code, gem, ab, fg, am, dr, uses_left, expires_at, message, created_at) " +
            "VALUES (@c, @g, @ab, @fg, @am, @dr, @u, @e, @m, @t) ON CONFLICT (code) DO UPDATE SET gem = excluded.gem, ab = excluded.ab, " +
            "fg = excluded.fg, am = excluded.am, dr = excluded.dr, uses_left = excluded.uses_left, expires_at = excluded.expires_at, message = excluded.message",
            null, ("@c", g.Code), ("@g", g.Gift.Gem), ("@ab", g.Gift.AB), ("@fg", g.Gift.FG), ("@am", g.Gift.AM), ("@dr", g.Gift.DR),
            ("@u", g.UsesLeft), ("@e", g.ExpiresAt?.ToUnixTimeMilliseconds()), ("@m", g.Message), ("@t", NowMs));
    }

    public async Task<List<StoredGiftCode>> GiftCodes()
    {
        var list = new List<StoredGiftCode>();
        await using var c = await Db.OpenAsync();
        await using var cmd = c.Command("SELECT code, gem, ab, fg, am, dr, uses_left, expires_at, message FROM gift_codes ORDER BY code");
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add(ReadCode(r));
        return list;
    }

    /// <summary>
    /// Reads by position, so both SELECTs that feed it must list the same nine columns in this
    /// order: code, five gift amounts, uses_left, expires_at, message.
    /// </summary>
    static StoredGiftCode ReadCode(DbDataReader r)
    {
        // NULL stays null and means that the code does not expire.
        long? exp = r.NullableLong(7);
        return new StoredGiftCode(r.Str(0), new GiftcodeGift { Gem = r.Int(1), AB = r.Int(2), FG = r.Int(3), AM = r.Int(4), DR = r.Int(5) },
            r.Int(6), exp.HasValue ? DateTimeOffset.FromUnixTimeMilliseconds(exp.Value) : null, r.Str(8));
    }

    /// <summary>
    /// Takes one use of a code for a player: refused when the code is unknown, expired, used up, or this player
    /// took it before. The use and the count change in one transaction.
    /// </summary>
    public async Task<(GiftCodeOutcome Outcome, StoredGiftCode? Code)> RedeemGiftCode(string code, string appId, string deviceId)
    {
        // Read once, so the expiry check and the stored used_at agree on the moment.
        long now = NowMs;
        await using var c = await Db.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        StoredGiftCode? g = null;
        await using (var cmd = c.Command("SELECT code, gem, ab, fg, am, dr, uses_left, expires_at, message FROM gift_codes WHERE code = @c", tx, ("@c", code)))
        await using (var r = await cmd.ExecuteReaderAsync())
            if (await r.ReadAsync()) g = ReadCode(r);
        // Returning without a commit disposes the transaction, which rolls it back; each refusal
        // below relies on this.
        if (g == null) return (GiftCodeOutcome.Unknown, null);
        // The expiry moment itself counts as expired: with expires_at 1000, a request at 999
        // passes and one at 1000 is refused.
        if (g.ExpiresAt is { } exp && exp.ToUnixTimeMilliseconds() <= now) return (GiftCodeOutcome.Expired, g);
        // Asked before the count is touched, so a device that took the last use hears "already
        // used" rather than "used up". The app id is not part of the match: one device gets a code
        // once, whichever app it asks from.
        await using (var cmd = c.Command("SELECT COUNT(*) FROM gift_code_uses WHERE code = @c AND device_id = @d", tx, ("@c", code), ("@d", deviceId)))
            if (Convert.ToInt64(await cmd.ExecuteScalarAsync()) > 0) return (GiftCodeOutcome.AlreadyUsed, g);
        // The condition and the decrement are one statement, so the count can't drop below zero.
        // With one use left and two requests at once, one update changes a row and the other
        // changes none, which gives UsedUp.
        int taken = await c.ExecAsync("UPDATE gift_codes SET uses_left = uses_left - 1 WHERE code = @c AND uses_left > 0", tx, ("@c", code));
        if (taken == 0) return (GiftCodeOutcome.UsedUp, g);
        // The primary key (code, device_id) decides a race between two requests of one device. The
        // loser inserts zero rows, and its return without a commit also gives back the use taken
        // just above.
        int added = await c.ExecAsync("INSERT INTO gift_code_uses (code, device_id, app_id, used_at) VALUES (@c, @d, @a, @t) ON CONFLICT DO NOTHING", tx,
            ("@c", code), ("@d", deviceId), ("@a", appId), ("@t", now));
        // Another instance took it for this player between our look and our insert: no second use.
        if (added == 0) return (GiftCodeOutcome.AlreadyUsed, g);
        await tx.CommitAsync();
        // The count was read before the update, so it is lowered here to match: 5 as read is
        // returned as 4. It is not read again from the table.
        return (GiftCodeOutcome.Accepted, g with { UsesLeft = g.UsesLeft - 1 });
    }

    /// <summary>
    /// Closes the queue to new rows and waits for the writer's loop to work through those already
    /// queued; a tracking call after this returns false. Db is not disposed here.
    /// </summary>
    public ValueTask DisposeAsync() => tracking.DisposeAsync();
}
