using Realmbound.Engine;
using Realmbound.Engine.Resources;
using Realmbound.Game.Content;

namespace Realmbound.Game.Combat;

/// <summary>
/// The projectile kinds of the generated templates: which component each list entry or named template
/// gets, with its template settings (flight kind, speed, hit effect and the kind's own values).
/// </summary>
public static class ProjectileKinds
{
    /// <summary>The snow bone wheel, made by name.</summary>
    public const string BoneWheelTemplate = "ThrowYSGFHL";
    /// <summary>The flying dagger, made by name: entry 5 of the list is the enemies' poison ball.</summary>
    public const string FlyingDaggerTemplate = "ThrowFD";
    public const int ScatterBladeEntry = 6;
    public const int SpiralFlameEntry = 7;
    public const int ArcWheelEntry = 8;
    public const int FallingSwordEntry = 10;
    /// <summary>The curving sword of the sword volley and of critical sword hits.</summary>
    public const int CurvingSwordEntry = 11;
    /// <summary>The curving thunder and fire missiles of the staff and gourd volleys, made by name.</summary>
    public const string ThunderMissileTemplate = "ThrowBJFJ2", FireMissileTemplate = "ThrowBJFJ3";
    /// <summary>The vase's water ball, made by name.</summary>
    public const string WaterBallTemplate = "ThrowShuiQiu";
    public const int OrbitingDiscEntry = 9;
    public const int SmallFireBallEntry = 15;
    /// <summary>Percent freeze chance of an element bone arrow.</summary>
    public const int BoneArrowFreezeChance = 30;
    /// <summary>Hit-back chance of a fan blade whose launcher leaves it unset.</summary>
    public const int ScatterBladeHitBackChance = 30;

    private static SceneObject? EffectTemplate(string name) => ResourceRegistry.LoadTemplate($"{ContentPaths.Effects}/{name}");

    private static T Add<T>(SceneObject o, ThrowType type, float speed, string? effect) where T : Throw, new()
    {
        var th = o.AddComponent<T>();
        th.throwType = type;
        th.speed = speed;
        if (effect != null) th.effectPrefab = EffectTemplate(effect);
        return th;
    }

    internal static bool RegisterAll()
    {
        CombatPrefabs.RegisterThrowKind(ScatterBladeEntry, o =>
        {
            var th = Add<ScatterBlade>(o, ThrowType.Straight, 40f, "Slash");
            th.hitBackChance = ScatterBladeHitBackChance;
            return th;
        });
        CombatPrefabs.RegisterThrowKind(FlyingDaggerTemplate, o => Add<FlyingDagger>(o, ThrowType.Straight, FlyingDagger.FlightSpeed, null));
        CombatPrefabs.RegisterThrowKind(SpiralFlameEntry, o => Add<SpiralFlame>(o, ThrowType.Straight, 40f, null));
        CombatPrefabs.RegisterThrowKind(ArcWheelEntry, o => Add<ArcWheel>(o, ThrowType.Arc, 40f, null));
        CombatPrefabs.RegisterThrowKind(FallingSwordEntry, o => Add<FallingSword>(o, ThrowType.Straight, FallingSword.FlightSpeed, null));
        CombatPrefabs.RegisterThrowKind(CurvingSwordEntry, o => Add<CurvingSword>(o, ThrowType.Straight, CurvingSword.CurveSpeed, null));
        CombatPrefabs.RegisterThrowKind(ThunderMissileTemplate, o => Add<CurvingSword>(o, ThrowType.Straight, CurvingSword.CurveSpeed, null));
        CombatPrefabs.RegisterThrowKind(FireMissileTemplate, o => Add<CurvingSword>(o, ThrowType.Straight, CurvingSword.CurveSpeed, null));
        CombatPrefabs.RegisterThrowKind(OrbitingDiscEntry, o => Add<OrbitingDisc>(o, ThrowType.Straight, 15f, null));
        CombatPrefabs.RegisterThrowKind(SmallFireBallEntry, o =>
        {
            var th = Add<SmallFireBall>(o, ThrowType.Arc, 40f, null);
            th.explosionParticle = EffectTemplate("Burst_Fire");
            return th;
        });
        CombatPrefabs.RegisterThrowKind(WaterBallTemplate, o => Add<WaterBall>(o, ThrowType.Arc, 40f, "Burst_Water"));
        CombatPrefabs.RegisterThrowKind(BoneWheelTemplate, o => Add<ArcWheel>(o, ThrowType.Arc, 40f, null));
        CombatPrefabs.RegisterThrowKind("ThrowJGB", o => Add<CudgelBolt>(o, ThrowType.Straight, CudgelBolt.FlightSpeed, null));
        CombatPrefabs.RegisterThrowKind("ThrowJJQ", o => Add<GoldenHoop>(o, ThrowType.Straight, GoldenHoop.SkillSpeed, null));
        CombatPrefabs.RegisterThrowKind("ThrowTa", o => Add<ElementBolt>(o, ThrowType.Arc, ElementBolt.FlightSpeed, null));
        CombatPrefabs.RegisterThrowKind("ThrowYSJ", o =>
        {
            var th = Add<BoneArrow>(o, ThrowType.Straight, BoneArrow.WeaponSpeed, null);
            th.freezeChance = BoneArrowFreezeChance;
            return th;
        });
        CombatPrefabs.RegisterThrowKind("ThrowMH", o => Add<SweepingBlade>(o, ThrowType.Straight, 40f, "Slash"));
        CombatPrefabs.RegisterThrowKind("ThrowQGP", o => Add<StunningBlade>(o, ThrowType.Straight, 40f, "Slash"));
        CombatPrefabs.RegisterThrowKind("ThrowObj", o => Add<ContactBurst>(o, ThrowType.Straight, 40f, "Burst_Dark"));
        CombatPrefabs.RegisterThrowKind("ThrowShiTou", o => Add<ThrownStone>(o, ThrowType.Arc, 40f, "Smoke"));
        CombatPrefabs.RegisterThrowKind("ThrowYSQ", o => Add<ElementOrb>(o, ThrowType.Arc, 40f, "Spark"));
        CombatPrefabs.RegisterThrowKind("ThrowSJLR", o =>
        {
            var th = Add<FallingMissile>(o, ThrowType.Straight, 40f, "Burst_Thunder");
            th.canExecute = true;
            return th;
        });
        EnemyProjectiles.Register();
        return true;
    }
}
