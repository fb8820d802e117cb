namespace Realmbound.Server;

/// <summary>A rival role the server keeps on every realm, so rankings and the challenge have players on a fresh server.</summary>
public sealed record RivalProfile(string Name, int Avatar, int Level, int GearGrade, int Tower, int Boss, int[] Floors);

/// <summary>A rival's save document as the game stores it (encrypted, Base64) and the power of its hero.</summary>
public sealed record RivalSave(string Save, int Power);

/// <summary>Writes a rival's save document for its user id and realm; the game supplies it, with its own save writer.</summary>
public delegate RivalSave? RivalSaveWriter(RivalProfile rival, string userId, string server);

/// <summary>
/// Creates the rival roles once per realm, each under an account of its own, with their save documents and
/// board scores. A role that already holds a save is left alone, so a restart changes nothing.
/// </summary>
public static class RivalSeeding
{
    public const string Platform = "rival";
    public const string SaveCount = "1";

    public static void Seed(GameStore store, ServerOptions options)
    {
        long now = options.Clock();
        for (int i = 0; i < options.Rivals.Count; i++)
        {
            var rival = options.Rivals[i];
            long account = store.EnsureAccount(Platform, "rival-" + i, now);
            foreach (var realm in options.Realms)
            {
                var role = store.CreateRole(account, realm.Id, rival.Name, rival.Level, now, null);
                if (role is null || role.Save.Length > 0) continue;
                var save = options.RivalSaveWriter?.Invoke(rival, role.UserId, realm.Id);
                store.UpdateRole(role.Id, rival.Level, save is null ? null : SaveCount, save?.Save, rival.Avatar);
                // Older than any player's score: a player who ties a rival ranks below it.
                long at = now - 100_000 + i;
                int power = save?.Power ?? 200 + rival.Level * 40;
                store.SubmitRank(realm.Id, 1, role.Id, power, at);
                store.SubmitRank(realm.Id, 2, role.Id, rival.Tower, at);
                store.SubmitRank(realm.Id, 3, role.Id, rival.Boss, at);
                for (int f = 0; f < rival.Floors.Length && f < 6; f++) store.SubmitRank(realm.Id, 4 + f, role.Id, rival.Floors[f], at);
            }
        }
    }

    /// <summary>Ten rivals from a beginner to a veteran.</summary>
    public static List<RivalProfile> Defaults() =>
    [
        new("青云剑客", 1, 42, 3, 36, 14, [30, 24, 18, 12, 8, 4]),
        new("墨染山河", 2, 38, 3, 31, 12, [26, 20, 15, 10, 6, 3]),
        new("紫电惊鸿", 3, 33, 2, 27, 11, [22, 18, 12, 9, 5, 2]),
        new("寒江孤影", 4, 29, 2, 22, 9, [19, 15, 10, 7, 4, 2]),
        new("落霞秋水", 5, 24, 2, 18, 8, [16, 12, 8, 6, 3, 1]),
        new("踏雪无痕", 6, 20, 1, 14, 6, [13, 10, 7, 4, 2, 1]),
        new("风起云涌", 7, 16, 1, 11, 5, [10, 8, 5, 3, 1, 0]),
        new("月下独酌", 8, 12, 1, 8, 4, [8, 6, 4, 2, 1, 0]),
        new("星河入梦", 9, 8, 0, 5, 2, [5, 4, 2, 1, 0, 0]),
        new("初出茅庐", 10, 4, 0, 2, 1, [3, 2, 1, 0, 0, 0]),
    ];
}
