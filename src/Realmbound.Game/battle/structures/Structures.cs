using Realmbound.Engine;
using Realmbound.Game.Core;

using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle.Structures;

/// <summary>A thing that stands on the map; its death is told on the bus, then it is gone.</summary>
public class Build : BaseEntity
{
    public Microsoft.Xna.Framework.Vector3 tmpPos;

    public override void OnDeath(Unit? killer)
    {
        base.OnDeath(killer);
        Owner.Destroy();
    }
}

/// <summary>Grass that may regrow every 30 s while nobody stands in it.</summary>
public sealed class Grass : Build
{
    public readonly List<Unit> occupants = new();
    public float cycleTimer = 28f;
    public int growthFlag;
    public float growth;
    private MessageDelegate? listener;

    protected override void OnEnable()
    {
        if (listener != null) return;
        listener = OnMessage;
        MessageBus.Instance().AddListener(listener);
    }

    private void OnMessage(MessageKind kind, object? arg)
    {
        if (kind == MessageKind.EntityDead && arg is Unit u) occupants.Remove(u);
    }

    protected override void Update()
    {
        base.Update();
        float dt = GameTime.DeltaTime;
        if (cycleTimer > 30f)
        {
            if (occupants.Count == 0) growthFlag = GameRandom.Shared.Range(0, 2);
            cycleTimer = 0f;
        }
        else cycleTimer += dt;
        if (growthFlag >= 1 && growth <= 1f) growth += dt;
    }

    protected override void OnDestroy()
    {
        MessageBus.Instance().RemoveListener(listener);
        listener = null;
        base.OnDestroy();
    }
}

/// <summary>A tavern whose hires are sent away and refreshed every 60 s (the bus carries the list both times).</summary>
public sealed class Tavern : Build
{
    public float refreshTimer = 60f;
    public readonly List<Unit> hires = new();

    protected override void Update()
    {
        base.Update();
        if (refreshTimer > 60f)
        {
            refreshTimer = 0f;
            MessageBus.Instance().Broadcast(MessageKind.TavernRemove, hires);
            for (int i = hires.Count - 1; i >= 0; i--)
            {
                var h = hires[i];
                hires.RemoveAt(i);
                if (!Unit.IsGone(h)) h.Owner.Destroy();
            }
            MessageBus.Instance().Broadcast(MessageKind.TavernAdd, hires);
        }
        else refreshTimer += GameTime.DeltaTime;
    }
}

/// <summary>A tree: scenery that can be told apart from other structures.</summary>
public sealed class Tree : Build { }
