namespace Realmbound.Game.Content.Units;

/// <summary>One drawn frame of a unit: how its parts are posed. Angles in degrees, lengths in figure pixels.</summary>
public record struct Pose
{
    public float Bob;        // body offset upward
    public float Lean;       // body lean forward (towards the facing side)
    public float ArmFront;   // front arm: 0 hangs down, 90 points forward, 180 straight up
    public float ArmBack;
    public float LegFront;   // leg swing forward
    public float LegBack;
    public float Squash;     // vertical scale of the body (1 = normal)
    public float Tilt;       // whole figure rotation, positive tips backwards
    public float Lift;       // whole figure raised off the ground
    public float Glow;       // casting glow 0..1
    public float Fade;       // 0 = opaque, 1 = gone
    public float Flash;      // white hit flash 0..1
    public float Reach;      // forward shift of the whole figure (lunges, dashes)
    public bool Lying;       // drawn flat on the ground
    public bool Dizzy;       // stars over the head

    public static Pose Rest => new() { Squash = 1f };
}

/// <summary>A unit animation state: its frames (as poses), speed, looping and the events its frames fire.</summary>
public sealed record UnitStateSpec(string Name, Pose[] Poses, float Fps, bool Loop, IReadOnlyDictionary<int, string> Events)
{
    /// <summary>When set, this state shows the frames of another state (they are drawn once).</summary>
    public string? SharesFramesOf { get; init; }
    public bool Reversed { get; init; }
}

/// <summary>
/// The animator states every unit template carries, one per action name, with the clip events the
/// fighting code listens for.
/// </summary>
public static class UnitAnimations
{
    public const string AttackCallBack = "AttackCallBack";
    public const string AttackEndCallBack = "AttackEndCallBack";
    public const string SpellStartCallBack = "SpellStartCallBack";
    public const string SpellEndCallBack = "SpellEndCallBack";
    public const string OnControlEndCallBack = "OnControlEndCallBack";

    /// <summary>The action names in their numeric order (1 Walk .. 21 Control); 0 is "no action" and has no state.</summary>
    public static readonly string[] ActionNames =
    {
        "None", "Walk", "Stop", "Attack", "Attack2", "Attack3", "AttackBow", "Spell", "Spell2", "Spell3", "Death",
        "Idle", "StandUp", "FlyByHit", "Boom", "Fly", "Down", "Up", "Dash", "Call", "HitFly", "Control",
    };

    /// <summary>Every state a unit template provides (all action names but "None").</summary>
    public static IReadOnlyList<string> StateNames { get; } = ActionNames.Skip(1).ToArray();

    private static readonly Dictionary<int, string> NoEvents = new();

    public static IReadOnlyList<UnitStateSpec> States { get; } = BuildStates();

    private static IReadOnlyList<UnitStateSpec> BuildStates()
    {
        var list = new List<UnitStateSpec>
        {
            new("Idle", Sequence(4, t => Rest() with { Bob = MathF.Sin(t * MathF.Tau) * 1.0f, ArmFront = 8 + MathF.Sin(t * MathF.Tau) * 3, ArmBack = -6 }), 6, true, NoEvents),
            new("Stop", Array.Empty<Pose>(), 6, true, NoEvents) { SharesFramesOf = "Idle" },
            new("Walk", Sequence(6, t => Rest() with
            {
                Bob = MathF.Abs(MathF.Sin(t * MathF.Tau)) * 1.6f,
                LegFront = MathF.Sin(t * MathF.Tau) * 28, LegBack = -MathF.Sin(t * MathF.Tau) * 28,
                ArmFront = -MathF.Sin(t * MathF.Tau) * 24 + 5, ArmBack = MathF.Sin(t * MathF.Tau) * 24 - 5, Lean = 5,
            }), 10, true, NoEvents),
            Strike("Attack", windup: -50, strike: 110, lean: 14, reach: 5),
            Strike("Attack2", windup: 30, strike: 90, lean: 20, reach: 9),
            Strike("Attack3", windup: 170, strike: 40, lean: 8, reach: 3, squash: 0.9f),
            Strike("AttackBow", windup: 90, strike: 95, lean: -6, reach: -2),
            Spell("Spell", arms: 150, lift: 0),
            Spell("Spell2", arms: 95, lift: 0),
            Spell("Spell3", arms: 175, lift: 4),
            new("Death", Sequence(5, t => Rest() with
            {
                Tilt = t * 90, Squash = 1 - t * 0.15f, Flash = t < 0.3f ? 0.6f : 0, Fade = t > 0.7f ? (t - 0.7f) * 1.5f : 0,
                ArmFront = 40 + t * 60, ArmBack = -20 - t * 40, Lying = t >= 0.99f,
            }, inclusive: true), 8, false, NoEvents),
            new("Down", Sequence(2, t => Rest() with { Tilt = 90, Lying = true, ArmFront = 100, ArmBack = -60, Bob = -t }), 4, false, NoEvents),
            new("Up", Sequence(4, t => Rest() with { Tilt = 90 * (1 - t), Squash = 0.85f + t * 0.15f, ArmFront = 60 * (1 - t), ArmBack = -30 }, inclusive: true), 8, false, NoEvents),
            new("StandUp", Array.Empty<Pose>(), 8, false, NoEvents) { SharesFramesOf = "Up" },
            new("FlyByHit", Sequence(3, t => Rest() with { Tilt = 30 + t * 20, Lift = 6 + MathF.Sin(t * MathF.PI) * 4, ArmFront = 140, ArmBack = 150, LegFront = 30, LegBack = -20, Flash = t < 0.2f ? 0.5f : 0 }), 8, true, NoEvents),
            new("HitFly", Array.Empty<Pose>(), 8, true, NoEvents) { SharesFramesOf = "FlyByHit" },
            new("Boom", Sequence(3, t => Rest() with { Squash = 0.7f + t * 0.3f, Tilt = -10 + t * 20, Flash = 0.8f * (1 - t), ArmFront = 150, ArmBack = 160 }), 10, false, NoEvents),
            new("Fly", Sequence(4, t => Rest() with { Lift = 8 + MathF.Sin(t * MathF.Tau) * 2, ArmFront = 120 + MathF.Sin(t * MathF.Tau) * 25, ArmBack = 120 - MathF.Sin(t * MathF.Tau) * 25, LegFront = 20, LegBack = -10, Lean = 10 }), 10, true, NoEvents),
            new("Dash", Sequence(3, t => Rest() with { Lean = 28, Reach = 4, ArmFront = 70, ArmBack = -70, LegFront = 35, LegBack = -40, Squash = 0.95f, Bob = MathF.Sin(t * MathF.Tau) * 0.6f }), 12, true, NoEvents),
            new("Call", Sequence(4, t => Rest() with { ArmFront = 60 + t * 110, ArmBack = -10, Glow = t, Lean = -4 }, inclusive: true), 8, false,
                new Dictionary<int, string> { [2] = SpellStartCallBack, [3] = SpellEndCallBack }),
            new("Control", Sequence(4, t => Rest() with { Tilt = MathF.Sin(t * MathF.Tau) * 8, Dizzy = true, ArmFront = 20, ArmBack = -20, Squash = 0.96f }), 6, false,
                new Dictionary<int, string> { [3] = OnControlEndCallBack }),
        };
        return list;
    }

    private static Pose Rest() => Pose.Rest;

    /// <summary>A melee or bow attack: wind up, strike (the hit frame fires the attack event), recover.</summary>
    private static UnitStateSpec Strike(string name, float windup, float strike, float lean, float reach, float squash = 1f)
    {
        var poses = new[]
        {
            Rest() with { ArmFront = windup * 0.5f, Lean = -lean * 0.3f, Squash = 1f },
            Rest() with { ArmFront = windup, Lean = -lean * 0.5f, Squash = squash, LegFront = -10, LegBack = 10 },
            Rest() with { ArmFront = strike, Lean = lean, Reach = reach, LegFront = 25, LegBack = -20, Glow = 0.3f },
            Rest() with { ArmFront = strike * 0.9f, Lean = lean * 0.7f, Reach = reach * 0.8f, LegFront = 20, LegBack = -15 },
            Rest() with { ArmFront = strike * 0.4f, Lean = lean * 0.2f, Reach = reach * 0.2f },
        };
        var events = new Dictionary<int, string> { [2] = AttackCallBack, [4] = AttackEndCallBack };
        return new UnitStateSpec(name, poses, 10, false, events);
    }

    /// <summary>A cast: raise the arms and gather light; the cast point fires mid-way, the end event last.</summary>
    private static UnitStateSpec Spell(string name, float arms, float lift)
    {
        var poses = new[]
        {
            Rest() with { ArmFront = arms * 0.3f, ArmBack = arms * 0.2f, Glow = 0.2f },
            Rest() with { ArmFront = arms * 0.7f, ArmBack = arms * 0.5f, Glow = 0.5f, Lift = lift * 0.5f, Lean = -6 },
            Rest() with { ArmFront = arms, ArmBack = arms * 0.8f, Glow = 1f, Lift = lift, Lean = -8 },
            Rest() with { ArmFront = arms * 0.9f, ArmBack = arms * 0.7f, Glow = 0.8f, Lift = lift, Lean = 4 },
            Rest() with { ArmFront = arms * 0.4f, ArmBack = arms * 0.2f, Glow = 0.3f },
        };
        var events = new Dictionary<int, string> { [2] = SpellStartCallBack, [4] = SpellEndCallBack };
        return new UnitStateSpec(name, poses, 8, false, events);
    }

    private static Pose[] Sequence(int n, Func<float, Pose> at, bool inclusive = false)
    {
        var poses = new Pose[n];
        for (int i = 0; i < n; i++) poses[i] = at(inclusive ? (n == 1 ? 1f : i / (float)(n - 1)) : i / (float)n);
        return poses;
    }

    public static UnitStateSpec Get(string name) => States.First(s => s.Name == name);

    /// <summary>The poses drawn for a state, following shared frames.</summary>
    public static Pose[] FramesOf(UnitStateSpec s)
    {
        if (s.SharesFramesOf == null) return s.Poses;
        return Get(s.SharesFramesOf).Poses;
    }
}
