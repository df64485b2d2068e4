using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace JobCollider;

/// <summary>Finds which agents touch which colliders: register both, run a pass, read the lists. One thread only.</summary>
public class JobColliderCore
{
    private const int MostPerColliderSlots = 500;

    private static readonly List<ColliderData> colliderDatas = [];
    private static readonly List<ColliderData> agentDatas = [];
    private static readonly List<ColliderList> colliderLists = [];
    private static readonly ColliderList colliderNone = new();
    private static int colliderLength;
    private static int agentLength;
    private static Collider2DJob job;
    private static Collider2DJobEx jobEx;
    private static JobHandle jobhandle;

    /// <summary>Registers a collider for the next pass only, and writes its slot into <see cref="ColliderData.index"/>.</summary>
    public static void AddCollider(ColliderData data)
    {
        Register(data, colliderDatas, ref colliderLength);
        if (data.index == colliderLists.Count)
            colliderLists.Add(new ColliderList());
        colliderLists[data.index].hitInterval = data.hitInterval;
    }

    /// <summary>Registers an agent for the next pass only.</summary>
    public static void AddAgent(ColliderData data) => Register(data, agentDatas, ref agentLength);

    /// <summary>The flat pass, which lists the nearest hit first. <see cref="Collider2DJob"/> tells how it turns boxes.</summary>
    public static void Update() => RunPass(FlatPass);

    /// <summary>The per-collider pass, which lists hits in agent order. Colliders after the 500th get no hits.</summary>
    public static void UpdateSec() => RunPass(PerColliderPass);

    /// <summary>The hits of a slot as of the last pass that covered it; an empty list if there is no such slot.</summary>
    public static ColliderList GetColliderList(int index) =>
        index >= 0 && index < colliderLists.Count ? colliderLists[index] : colliderNone;

    private static void Register(ColliderData data, List<ColliderData> registered, ref int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        registered.Put(length, data);
        data.index = length++;
    }

    private static void RunPass(Action pass)
    {
        try
        {
            if (colliderLength > 0)
                pass();
        }
        finally
        {
            colliderLength = agentLength = 0;
        }
    }

    private static void FlatPass()
    {
        using var colliders = Snapshot(colliderDatas, colliderLength, (data, _) => BoxOf(data));
        using var agents = Snapshot(agentDatas, agentLength, (data, _) => BoxOf(data));
        int total = 0;
        foreach (ref ColliderJobBox collider in colliders.Span)
            total = checked(total + collider.maxcollider + 1);
        using var infos = new UnmanagedArray<int>(total, Lifetime.FewFrames);

        job = new Collider2DJob { colliderBoxes = colliders, colliderInfos = infos, agentBox = agents };
        RunToEnd(job);

        for (int slot = 0, header = 0; slot < colliders.Length; slot++, header += infos[header] + 1)
            colliderLists[slot].Refill(colliders[slot].nearID, infos.Span.Slice(header + 1, infos[header]));
    }

    private static void PerColliderPass()
    {
        int count = Math.Min(colliderLength, MostPerColliderSlots);
        using var colliders = Snapshot(colliderDatas, count, (data, slot) => new ColliderJobBoxEx(BoxOf(data), slot));
        using var agents = Snapshot(agentDatas, agentLength, (data, _) => new ColliderJobBoxEx(BoxOf(data), 0));

        jobEx = new Collider2DJobEx { colliderBoxes = colliders, agentBox = agents };
        RunToEnd(jobEx);

        foreach (ref ColliderJobBoxEx collider in colliders.Span)
        {
            using UnmanagedList<int> hits = collider.collidedInsId;
            colliderLists[collider.index].Refill(collider.nearID, hits.Span[..collider.collidedInsIdLength]);
        }

        // Left alone, these would show the hits of whichever collider had the slot before.
        for (int slot = count; slot < colliderLength; slot++)
            colliderLists[slot].Clear();
    }

    // No collider can hit more agents than there are, so a limit that stands for "all" need not be allocated.
    private static ColliderJobBox BoxOf(ColliderData data) => new()
    {
        instacneID = data.instacneID,
        position = data.position,
        raduis = data.raduis,
        colliderType = data.colliderType,
        width = data.width,
        height = data.height,
        angle = data.angle,
        layer = data.layer,
        targetLayer = data.targetLayer,
        maxcollider = Math.Clamp(data.maxcollider, 0, agentLength),
        hitInterval = data.hitInterval,
    };

    private static UnmanagedArray<T> Snapshot<T>(List<ColliderData> registered, int count, Func<ColliderData, int, T> copy)
        where T : unmanaged
    {
        var boxes = new UnmanagedArray<T>(count, Lifetime.FewFrames);
        for (int slot = 0; slot < count; slot++)
            boxes[slot] = copy(registered[slot], slot);
        return boxes;
    }

    private static void RunToEnd<T>(in T pass) where T : struct, ISingleJob
    {
        jobhandle = Scheduler.Start(pass);
        jobhandle.Wait();
    }
}
