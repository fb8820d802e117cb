using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Realmbound.Server;

public sealed partial class GameStore
{
    /// <summary>Most queued role updates stored in one transaction.</summary>
    const int MaxUpdatesACommit = 128;

    /// <summary>SQLite's code for a statement refused by a constraint; it undoes only that statement.</summary>
    const int ConstraintRefused = 19;

    /// <summary>A role update waiting for the update thread, and the task its request awaits.</summary>
    sealed class QueuedUpdate(long roleId, int? level, string? saveCount, string? save, int? avatar, string? name)
    {
        public readonly TaskCompletionSource<UpdateOutcome> Stored = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public UpdateOutcome Outcome;
        public Exception? Failure;

        public UpdateOutcome Apply(GameStore store) => store.ApplyUpdate(roleId, level, saveCount, save, avatar, name);
    }

    readonly Channel<QueuedUpdate> queuedUpdates = Channel.CreateUnbounded<QueuedUpdate>(new UnboundedChannelOptions { SingleReader = true });
    Thread? updateThread;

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
    /// The same change, stored by the update thread together with the others waiting then, in one transaction: many
    /// players' uploads cost one commit, and no request's thread waits for the lock. The task ends once the
    /// transaction is committed (or failed, and then nothing of it is kept).
    /// </summary>
    public Task<UpdateOutcome> UpdateRoleAsync(long roleId, int? level = null, string? saveCount = null, string? save = null,
        int? avatar = null, string? name = null)
    {
        var update = new QueuedUpdate(roleId, level, saveCount, save, avatar, name);
        if (!queuedUpdates.Writer.TryWrite(update)) throw new ObjectDisposedException(nameof(GameStore));
        return update.Stored.Task;
    }

    void StartUpdateThread()
    {
        updateThread = new Thread(StoreQueuedUpdates) { IsBackground = true, Name = "store updates" };
        updateThread.Start();
    }

    void StoreQueuedUpdates()
    {
        var reader = queuedUpdates.Reader;
        var batch = new List<QueuedUpdate>(MaxUpdatesACommit);
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (batch.Count < MaxUpdatesACommit && reader.TryRead(out var queued)) batch.Add(queued);
            Exception? failed = null;
            try
            {
                lock (gate)
                    writer.InTransaction(() =>
                    {
                        foreach (var update in batch)
                        {
                            // A refused statement (a name another role took meanwhile) fails its own request only.
                            try { update.Outcome = update.Apply(this); }
                            catch (SqliteException e) when (e.SqliteErrorCode == ConstraintRefused) { update.Failure = e; }
                        }
                        return 0;
                    });
            }
            catch (Exception e)
            {
                failed = e;
            }
            foreach (var update in batch)
            {
                if ((failed ?? update.Failure) is { } failure) update.Stored.TrySetException(failure);
                else update.Stored.TrySetResult(update.Outcome);
            }
            batch.Clear();
        }
    }

    /// <summary>Stores what is queued and stops the update thread; later updates are refused.</summary>
    void StopUpdateThread()
    {
        queuedUpdates.Writer.TryComplete();
        updateThread?.Join();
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
