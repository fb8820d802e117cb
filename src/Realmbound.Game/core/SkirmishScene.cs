using Microsoft.Xna.Framework;
using Realmbound.Engine;

namespace Realmbound.Game.Core;

/// <summary>
/// A battle without a map, for headless runs (tests, benchmarks, the headless game loop): it stands in as
/// the battle scene for its units, and each frame points every AI unit without a valid target at the nearest
/// enemy, found through a grid per side. It reports the side left standing once the other has no units.
/// </summary>
public sealed class SkirmishScene : Component, IBattleScene
{
    private readonly OpponentGrid[] grids = { new(), new() };

    public Unit? playerUnit => null;
    public IBattleMap? map => null;
    public float hpChangeFactor => 1f;
    public int gemstoneIncomeRate => 0;
    public float weaponSwitchLock => 0f;
    public SceneObject? infoPanelLayer => null;
    public SceneObject? weaponLayer => null;
    public Component RoutineHost => this;

    /// <summary>Frames between target searches of one unit (units are spread over the frames).</summary>
    public int retargetPeriod = 4;
    private int frame;

    private bool started;

    /// <summary>−1 while both sides stand; else the id of the side that still has units (2 when neither has).</summary>
    public int Winner { get; private set; } = -1;

    protected override void Awake() => BattleContext.Scene = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(BattleContext.Scene, this)) BattleContext.Scene = null;
    }

    protected override void Update()
    {
        var reg = PlayerRegistry.Instance();
        var a = reg.GetSides()[0].units;
        var b = reg.GetSides()[1].units;
        if (Winner < 0 && started)
        {
            if (a.Count == 0 && b.Count == 0) Winner = 2;
            else if (a.Count == 0) Winner = 1;
            else if (b.Count == 0) Winner = 0;
        }
        started |= a.Count > 0 && b.Count > 0;
        grids[0].Rebuild(a);
        grids[1].Rebuild(b);
        frame++;
        Retarget(a, grids[1]);
        Retarget(b, grids[0]);
    }

    private void Retarget(List<Unit> side, OpponentGrid enemies)
    {
        for (int i = 0; i < side.Count; i++)
        {
            if ((i + frame) % retargetPeriod != 0) continue;
            var u = side[i];
            var ai = u.humanAI;
            if (ai == null || u.IsDead() || Utils.IsValidEnemy(u, ai.target)) continue;
            ai.target = enemies.Nearest(u);
        }
    }

    public void FodderNotice() { }
    public void CastCameraEffect() { }
    public void SwitchWeapon(int index) { }
    public void ShowRecordTip(HeroRecord record) { }
    public void RefreshPower() { }
    public void AddSpiritStones(int amount) { }

    /// <summary>
    /// Seeds the shared random and routes every random draw of units and records through it, so that a
    /// skirmish with the same seed replays exactly.
    /// </summary>
    public static void Seed(int seed)
    {
        GameRandom.Shared.Seed(seed);
        Utils.RandomRange = (a, b) => GameRandom.Shared.Range(a, b);
        HeroRecord.PresetRandom = (a, b) => GameRandom.Shared.Range(a, b);
        UnitPresets.WalkRandom = (a, b) => GameRandom.Shared.Range(a, b);
    }

    /// <summary>
    /// A skirmish of two armies of preset units, <paramref name="perSide"/> each, in blocks facing each other
    /// <paramref name="gap"/> units apart from the middle; each army cycles through the roster.
    /// </summary>
    public static SkirmishScene Build(int perSide, IReadOnlyList<string> roster, float gap = 60f, float spacing = 6f)
    {
        var host = new SceneObject("skirmish").AddComponent<SkirmishScene>();
        int rows = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(perSide)));
        for (int side = 0; side < 2; side++)
        {
            float dir = side == 0 ? -1f : 1f;
            for (int i = 0; i < perSide; i++)
            {
                var name = roster[i % roster.Count];
                float x = dir * (gap + i / rows * spacing);
                float y = (i % rows - (rows - 1) / 2f) * spacing;
                SpawnUnit(name, side, new Vector3(x, y, 0f));
            }
        }
        return host;
    }

    /// <summary>A fighting unit of a preset name on a side: from its template when one is registered.</summary>
    public static Unit SpawnUnit(string presetName, int side, Vector3 position, SceneObject? parent = null) =>
        UnitAssembly.Spawn(presetName, side, position, hero: false, parent);
}
