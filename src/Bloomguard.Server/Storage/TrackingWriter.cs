using System.Data.Common;
using System.Threading.Channels;

namespace Bloomguard.Server;

/// <summary>
/// Writes the tracking rows (events, logs, device records, campaign reports). Every request waits until its
/// row is committed, but the rows of all requests that arrive together share one transaction, written by one
/// loop: fifty clients posting at once make one short write, not fifty that queue for the database's lock.
/// </summary>
public sealed class TrackingWriter : IAsyncDisposable
{
    /// <summary>Most rows in one transaction.</summary>
    const int BatchLimit = 512;
    /// <summary>Most rows waiting; past it a post is answered "busy" instead of piling up memory.</summary>
    const int QueueLimit = 20_000;

    public sealed record Row(string Sql, (string, object?)[] Args)
    {
        internal readonly TaskCompletionSource Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    readonly StudioDatabase db;
    readonly Channel<Row> queue = Channel.CreateBounded<Row>(new BoundedChannelOptions(QueueLimit)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    readonly Task loop;
    readonly ILogger log;

    public TrackingWriter(StudioDatabase db, ILogger log)
    {
        this.db = db;
        this.log = log;
        loop = Task.Run(Run);
    }

    /// <summary>Queues one row and waits for its commit. False when the queue is full or the write failed.</summary>
    public async Task<bool> Write(string sql, params (string, object?)[] args)
    {
        var row = new Row(sql, args);
        if (!queue.Writer.TryWrite(row)) return false;
        try { await row.Done.Task.ConfigureAwait(false); return true; }
        catch (Exception) { return false; }
    }

    async Task Run()
    {
        var batch = new List<Row>(BatchLimit);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < BatchLimit && reader.TryRead(out var row)) batch.Add(row);
            try
            {
                await using var c = await db.OpenAsync().ConfigureAwait(false);
                await using var tx = await c.BeginTransactionAsync().ConfigureAwait(false);
                foreach (var row in batch) await WriteRow(c, tx, row).ConfigureAwait(false);
                await tx.CommitAsync().ConfigureAwait(false);
                foreach (var row in batch) row.Done.TrySetResult();
            }
            catch (Exception e)
            {
                log.LogError(e, "tracking: writing {Count} rows failed", batch.Count);
                foreach (var row in batch) row.Done.TrySetException(e);
            }
        }
    }

    static async Task WriteRow(DbConnection c, DbTransaction tx, Row row)
    {
        await using var cmd = c.Command(row.Sql, tx, row.Args);
        await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
    }
}
