/*
 * Resets the static engine loop before and after each test and supplies a component that records
 * its hooks. Derived tests build scene objects, advance whole frames through Step and read the
 * journal that Probe fills. The loop is shared by the whole process, so test collections must not
 * run in parallel.
 */
using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Realmbound.Engine.Tests;

/// <summary>Base of tests that drive the engine: a clean loop, scenes and clock per test.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        Log.WriteToConsole = false;
        EngineLoop.Reset();
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames, Frame);
}

/// <summary>Records hook calls into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "p";

    /// <summary>
    /// The compiler fills in hook with the calling method's name: Note("") in Awake adds "p.Awake",
    /// and a trigger hook met by an object named mover adds "p.OnTriggerEnter:mover".
    /// </summary>
    private void Note(string what, [CallerMemberName] string hook = "") => Journal.Add(what.Length > 0 ? $"{Label}.{hook}:{what}" : $"{Label}.{hook}");

    protected override void Awake() => Note("");
    protected override void OnEnable() => Note("");
    protected override void Start() => Note("");
    protected override void Update() => Note("");
    protected override void LateUpdate() => Note("");
    protected override void FixedUpdate() => Note("");
    protected override void OnTriggerEnter(Physics.Collider other) => Note(other.Owner.Name);
    protected override void OnTriggerExit(Physics.Collider other) => Note(other.Owner.Name);
    protected override void OnDisable() => Note("");
    protected override void OnDestroy() => Note("");
}
