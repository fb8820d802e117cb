using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.Battle.Timed;

/// <summary>
/// The wave mode: numbered waves of 60 appearances each, ordinary enemies drawn from the wave's pool and its
/// bosses at fixed appearance numbers (the first at 60 / (bosses + 1), each next at twice the last). The wave
/// number is kept in the defence record; the next wave comes after its bosses fell and a short countdown.
/// </summary>
public sealed class WaveBattleMode : ModeMap
{
    public const int Appearances = NormalRoomCount;
    public const float NextWaveSeconds = 10f;
    public const int PickupCap = 20, EquipmentCap = 5;

    /// <summary>The 19 rows: N1..N12 are ordinary names, B1..B12 boss names, by their place in the mode name lists.</summary>
    private static readonly string[] Rows =
    {
        "N1 N2 B1", "N1 N2 B2", "N1 N2 B1 B2", "N3 N2 B3", "N3 N2 B2 B3", "N3 B4", "N3 N1 N2 B3 B4", "N3 N6 B5", "N3 N6 B6",
        "N3 N6 B4 B5 B6", "N6 B7", "N6 N3 B8", "N6 N3 N2 B6 B7 B8", "N3 N6 B9", "N3 N6 B10", "N3 B7 B9 B10", "N6 N3 N2 B11",
        "N6 N3 N2 B12", "N6 N3 N2 B10 B11 B12",
    };

    public static readonly IReadOnlyList<string[]> unitNamesLst = Rows.Select(r => r.Split(' ').Select(NameOf).ToArray()).ToArray();

    static string NameOf(string code)
    {
        int i = int.Parse(code[1..], CultureInfo.InvariantCulture) - 1;
        return code[0] == 'B' ? GameConstants.bossPoolB[i] : GameConstants.bossPoolA[i];
    }

    public DefenceRecord _dfInfo = new();
    public int waveIndex;
    public int chuchangIndex;
    public int boAmt;
    /// <summary>Bosses standing, plus those still to come while the wave has appearances left.</summary>
    public int bossCt;
    public int nextBossAt;
    public readonly List<string> bossQueue = new();
    public readonly List<string> ordinaryPool = new();
    public int levelIndex;
    public float nextWaveTimer;
    public int xyCt, zbCt;
    public readonly List<Vector3> pickupPoss = new();
    /// <summary>Waves advanced in this visit (the headless log and tests).</summary>
    public int wavesCleared;
    private readonly HashSet<Unit> bosses = new();
    private readonly List<SceneObject> pickups = new();
    private bool waveOpen;
    private Vector3 origin;
    private TimedHud? readout;

    public static string Title => GameServices.Pick("出场顺序", "Wave Battle");

    public WaveBattleMode() => mapType = 2;

    public override void OnOpen()
    {
        PrepareModeView();
        _dfInfo = GameData.Instance.modeInfo ??= new DefenceRecord();
        info ??= new MapRecord();
        bossQueue.Clear();
        bosses.Clear();
        pickups.Clear();
        bossCt = 0;
        wavesCleared = 0;
        waveOpen = false;
        LoadRooms(RoomSets.Arena, 608);
        if (heroUnit != null) RestartHero();
        var a = rooms.Count > startRoom ? (rooms[startRoom].walkMarker ?? rooms[startRoom].Owner).Position : heroUnit?.Position ?? Vector3.Zero;
        origin = a + new Vector3(140f, 0f, 0f);
        pickupPoss.Clear();
        for (int i = 0; i < 4; i++) pickupPoss.Add(a + new Vector3(-10f + 35f * i, 12f * ((i % 2) * 2 - 1), 0f));
        SetupWave();
        readout = TimedHud.Ensure();
        readout.Owner.SetActive(true);
        ShowTitle(Title);
        // Neither the map base nor the mode's opening starts the spawner: the mode does it here.
        StartRoutine(ModeRoutine());
        StartRoutine(StartWaveLater());
        PlayModeMusic();
        Report($"open at wave {waveIndex + 1}: {ordinaryPool.Count} kinds, {bossQueue.Count} bosses");
    }

    private IEnumerator StartWaveLater()
    {
        yield return Wait.RealSeconds(2f * GameConstants.gameSpeed);
        StartWave();
    }

    public void StartWave()
    {
        SpawnWavePickups();
        BattleSceneBase.instance?.ShowMainToast(WaveStartText(waveIndex + 1), new Color(255, 60, 60));
    }

    public static string WaveStartText(int n) => Utils.FillPlaceholders(GameServices.Pick("第{0}波开始！", "Wave {0} begins!"), n);

    /// <summary>Loads the current wave: its pool, its queued bosses (left-overs stay in front) and its budget.</summary>
    public void SetupWave()
    {
        chuchangIndex = 0;
        waveIndex = _dfInfo.kills;
        ordinaryPool.Clear();
        // A boss a wave could not bring (its appearances ran out) does not carry into the next one.
        bossQueue.Clear();
        bossCt = bosses.Count;
        if (waveIndex < unitNamesLst.Count)
        {
            foreach (var name in unitNamesLst[waveIndex])
            {
                var r = UnitPresets.Instance().Build(name);
                if (r.unitKind == UnitKind.Boss)
                {
                    bossQueue.Add(name);
                    bossCt++;
                }
                else ordinaryPool.Add(name);
            }
        }
        else
        {
            var rng = GameRandom.Shared;
            for (int i = 0; i < 5; i++)
            {
                bossCt++;
                bossQueue.Add(GameConstants.bossPoolB[rng.Range(0, GameConstants.bossPoolB.Length)]);
            }
            for (int i = 0; i < 6; i++) ordinaryPool.Add(GameConstants.bossPoolA[rng.Range(0, GameConstants.bossPoolA.Length)]);
        }
        if (bossQueue.Count > 0) nextBossAt = Appearances / (bossQueue.Count + 1);
        SetStage();
        boAmt = Appearances;
        nextWaveTimer = NextWaveSeconds;
        waveOpen = true;
    }

    public void SetStage()
    {
        levelIndex = waveIndex * 4;
        int l = GameConstants.realmLevels.Length;
        info ??= new MapRecord();
        info.currentLevel = info.currentLevel < l && levelIndex < l ? levelIndex : l - 1;
    }

    public override void PrepareRecord(HeroRecord record) => record.SetLevel(info?.currentLevel ?? 0);

    public void SpawnWavePickups()
    {
        var rng = GameRandom.Shared;
        for (int n = 0; n < 6 && xyCt < PickupCap && pickupPoss.Count > 0; n++)
        {
            xyCt++;
            var obj = ResourceRegistry.Load<SceneObject>(ContentPaths.ListEntry(AssetLists.OthersList, 6)) ?? new SceneObject("Collectible");
            var at = pickupPoss[rng.Range(0, pickupPoss.Count)] + new Vector3(rng.Range(-5, 5), rng.Range(-5, 5), 0f);
            obj.Position = at;
            var p = obj.AddComponent<SpiritCoinPickup>();
            if (obj.IsDestroyed) continue;
            p.amount = _dfInfo.kills / 5 + 1;
            obj.Position = at;
            pickups.Add(obj);
        }
        for (int n = 0; n < 2; n++)
        {
            if (zbCt > 4 || pickupPoss.Count == 0) break;
            zbCt++;
            var obj = ResourceRegistry.Load<SceneObject>(ContentPaths.ListEntry(AssetLists.OthersList, 6)) ?? new SceneObject("Equipment");
            var at = pickupPoss[rng.Range(0, pickupPoss.Count)] + new Vector3(rng.Range(-10, 10), rng.Range(3, 6), 0f);
            obj.Position = at;
            var e = obj.AddComponent<EquipmentPickup>();
            e.Setup(levelIndex);
            obj.Position = at;
            AttachEdgeTip(obj);
            pickups.Add(obj);
        }
    }

    /// <summary>One appearance every 0.5 real seconds while the wave has some left and fewer than 45 units stand.</summary>
    public override IEnumerator ModeRoutine()
    {
        yield return Wait.Seconds(2f);
        while (true)
        {
            yield return Wait.Seconds(0.5f * GameConstants.gameSpeed);
            Appear();
        }
    }

    /// <summary>One spawner turn; returns the unit that came, if any.</summary>
    public Unit? Appear()
    {
        if (boAmt <= 0 || (unitRoot != null && unitRoot.ChildCount >= GameConstants.mapUnitCap)) return null;
        chuchangIndex++;
        Unit? u;
        if (bossQueue.Count > 0 && chuchangIndex == nextBossAt)
        {
            nextBossAt = chuchangIndex * 2;
            u = SpawnEnemy(bossQueue[0], OnBand(origin), UnitKind.Boss);
            if (u == null) return null;
            bossQueue.RemoveAt(0);
            bosses.Add(u);
            AttachUnitInfo(u, true, TimedBattleMode.BossInfoScale, null);
        }
        else
        {
            if (ordinaryPool.Count == 0) return null;
            u = SpawnEnemy(ordinaryPool[GameRandom.Shared.Range(0, ordinaryPool.Count)], OnBand(origin + new Vector3(0f, GameRandom.Shared.Range(-20, 20), 0f)));
            if (u == null) return null;
        }
        boAmt--;
        return u;
    }

    public override void OnTick()
    {
        bossCt = bosses.Count + (boAmt > 0 ? bossQueue.Count : 0);
        ShowReadout();
        if (!waveOpen || bossCt >= 1) return;
        nextWaveTimer -= Zones.ZoneRules.RealDelta;
        if (nextWaveTimer >= 0f) return;
        // One advance per cleared wave: the next one starts with a fresh countdown.
        _dfInfo.AddKills(1);
        wavesCleared++;
        SetupWave();
        BattleSceneBase.instance?.ShowMainToast(WaveStartText(waveIndex + 1), new Color(255, 60, 60));
        SpawnWavePickups();
        Report($"wave {waveIndex + 1}");
    }

    public string WaveLine() => bossCt < 1
        ? Utils.FillPlaceholders(GameServices.Pick("第{0}波 {1} 后到来", "Wave {0} in {1}"), waveIndex + 2, ((int)nextWaveTimer).ToString(CultureInfo.InvariantCulture) + GameServices.Pick("秒", " s"))
        : Utils.FillPlaceholders(GameServices.Pick("第{0}波 · 首领 {1}", "Wave {0} · bosses {1}"), waveIndex + 1, bossCt);

    private void ShowReadout()
    {
        BattleSceneBase.instance?.ShowModeMessage(WaveLine());
        readout?.Show(null, WaveLine());
    }

    public override bool OnUnitDead(Unit unit)
    {
        if (IsHero(unit))
        {
            Report($"hero fell at wave {waveIndex + 1}");
            unit.Revive();
            Close();
            BackToMainStage();
            return false;
        }
        mapUnits.Remove(unit);
        // The wave's countdown starts when its last boss is down.
        if (bosses.Remove(unit)) bossCt = bosses.Count + (boAmt > 0 ? bossQueue.Count : 0);
        return true;
    }

    public override void OnClose()
    {
        foreach (var p in pickups) if (!p.IsDestroyed) p.Destroy();
        pickups.Clear();
        readout?.Owner.SetActive(false);
    }
}
