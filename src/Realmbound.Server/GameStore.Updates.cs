using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Realmbound.Server;

public sealed partial class GameStore
{
    /// <summary>Most queued writes stored in one transaction.</summary>
    const int MaxWritesACommit = 128;

    /// <summary>SQLite's code for a statement refused by a constraint; it undoes only that statement.</summary>
    const int ConstraintRefused = 19;

    /// <summary>A write waiting for the write thread; its request awaits the task of the typed form.</summary>
    abstract class QueuedWrite
    {
        /// <summary>Runs the write in the open transaction; a failure is its own (or, thrown, the whole batch's).</summary>
        public abstract void Apply(StoreConnection writer);

        /// <summary>After the commit, under the lock: keeps what it changed in memory.</summary>
        public abstract void Stored();

        public abstract void Complete(Exception? batchFailure);
    }

    /// <summary>
    /// A write of one changing statement (SQLite undoes a refused statement by itself) or of several, then in a
    /// savepoint of its own, so a failed one leaves nothing half-done while the others in the batch are kept.
    /// </summary>
    sealed class QueuedWrite<T>(Func<T> work, bool severalStatements, Action<T>? stored) : QueuedWrite
    {
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;
        Exception? failure;

        public override void Apply(StoreConnection writer)
        {
            // Any other failure (the disk, a broken transaction) fails the whole batch.
            try { result = severalStatements ? writer.InSavepoint(work) : work(); }
            catch (Exception e) when (e is not TransactionBrokenException
                                      && (severalStatements || e is not SqliteException || ((SqliteException)e).SqliteErrorCode == ConstraintRefused))
            {
                failure = e;
            }
        }

        public override void Stored()
        {
            if (failure is null) stored?.Invoke(result);
        }

        public override void Complete(Exception? batchFailure)
        {
            if ((batchFailure ?? failure) is { } e) Done.TrySetException(e);
            else Done.TrySetResult(result);
        }
    }

    readonly Channel<QueuedWrite> queuedWrites = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    Thread? writeThread;

    /// <summary>
    /// Changes the given fields of a role in one statement; absent ones stay. A save count lower than the
    /// stored one changes nothing (a replayed or late upload must not roll the save back).
    /// </summary>
    public UpdateOutcome UpdateRole(long roleId, int? level = null, string? saveCount = null, string? save = null,
        int? avatar = null, string? name = null)
    {
        lock (gate) return ApplyUpdate(roleId, level, saveCount, save, avatar, name);
    }

    /// <summary>
    /// The same change, stored by the write thread together with the others waiting then, in one transaction: many
    /// players' uploads cost one commit, and no request's thread waits for the lock. The task ends once the
    /// transaction is committed (or failed, and then nothing of it is kept).
    /// </summary>
    public Task<UpdateOutcome> UpdateRoleAsync(long roleId, int? level = null, string? saveCount = null, string? save = null,
        int? avatar = null, string? name = null) =>
        Queue(() => ApplyUpdate(roleId, level, saveCount, save, avatar, name), severalStatements: false);

    /// <summary>Queues a write for the write thread; the task ends once it is committed.</summary>
    Task<T> Queue<T>(Func<T> work, bool severalStatements, Action<T>? stored = null)
    {
        var write = new QueuedWrite<T>(work, severalStatements, stored);
        if (!queuedWrites.Writer.TryWrite(write)) throw new ObjectDisposedException(nameof(GameStore));
        return write.Done.Task;
    }

    void StartWriteThread()
    {
        writeThread = new Thread(StoreQueuedWrites) { IsBackground = true, Name = "store writes" };
        writeThread.Start();
    }

    void StoreQueuedWrites()
    {
        var reader = queuedWrites.Reader;
        var batch = new List<QueuedWrite>(MaxWritesACommit);
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MaxWritesACommit && reader.TryRead(out var queued)) batch.Add(queued);
            Exception? failed = null;
            try
            {
                lock (gate)
                {
                    writer.InTransaction(() =>
                    {
                        foreach (var write in batch) write.Apply(writer);
                        return 0;
                    });
                    foreach (var write in batch) write.Stored();
                }
            }
            catch (Exception e)
            {
                failed = e;
            }
            foreach (var write in batch) write.Complete(failed);
            batch.Clear();
        }
    }

    /// <summary>Stores what is queued and stops the write thread; later writes are refused.</summary>
    void StopWriteThread()
    {
        queuedWrites.Writer.TryComplete();
        writeThread?.Join();
    }

    // The caller holds the lock.
    UpdateOutcome ApplyUpdate(long roleId, int? level, string? saveCount, string? save, int? avatar, string? name)
    {
        if (name is not null && Scalar("SELECT 1 FROM roles WHERE server=(SELECT server FROM roles WHERE id=$id) AND name=$n AND id<>$id",
                ("$id", roleId), ("$n", name)) is not null)
            return UpdateOutcome.NameTaken;
        // Only the given columns are set: a column that is set at all (even to what it holds) makes SQLite
        // rewrite the indexes over it, and a save upload would rewrite the role's entry in the names index.
        var set = new List<string>(5);
        if (level is not null) set.Add("level=$l");
        if (saveCount is not null) set.Add("save_count=$c");
        if (save is not null) set.Add("save=$s");
        if (avatar is not null) set.Add("avatar=$a");
        if (name is not null) set.Add("name=$n");
        if (set.Count == 0)
            return Scalar("SELECT 1 FROM roles WHERE id=$id", ("$id", roleId)) is not null ? UpdateOutcome.Done : UpdateOutcome.Stale;
        int changed = NonQuery($"""
            UPDATE roles SET {string.Join(", ", set)}
            WHERE id=$id AND ($c IS NULL OR save_count='' OR CAST(save_count AS INTEGER) <= CAST($c AS INTEGER))
            """, ("$l", level), ("$c", saveCount), ("$s", save), ("$a", avatar), ("$n", name), ("$id", roleId));
        return changed == 1 ? UpdateOutcome.Done : UpdateOutcome.Stale;
    }
}
