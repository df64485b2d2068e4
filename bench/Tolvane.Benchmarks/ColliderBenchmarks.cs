/*
 * Times two passes of JobColliderCore, Update and UpdateSec, over the same seeded shapes. Each
 * benchmark first hands in all colliders and agents and then runs its pass, so registration is
 * part of both timings. The cleanup reads the hit lists afterwards and prints their average
 * length, which shows how heavy the load was.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using JobCollider;

namespace Tolvane.Benchmarks;

/// <summary>500 colliders against 5,000 agents on one layer, circles and turned boxes mixed, about 5 hits each.</summary>
public class ColliderBenchmarks
{
    private const float FieldWidth = 120;

    private readonly ColliderData[] colliders = Shapes(500, seed: 1);
    private readonly ColliderData[] agents = Shapes(5000, seed: 2);

    [GlobalCleanup]
    public void ReportHits() =>
        Console.WriteLine($"// Hits a collider: {colliders.Average(c => JobColliderCore.GetColliderList(c.index).length):F1}");

    [Benchmark]
    public void Update()
    {
        Register();
        JobColliderCore.Update();
    }

    [Benchmark]
    public void UpdateSec()
    {
        Register();
        JobColliderCore.UpdateSec();
    }

    private static ColliderData[] Shapes(int count, int seed)
    {
        var random = new Random(seed);
        // Ids count from 1 in each array, so a collider and an agent can share one. Radii run from
        // 0.5 up to 1.5 and box sides from 1 up to 3.
        return [.. Enumerable.Range(1, count).Select(id => new ColliderData
        {
            instacneID = id,
            colliderType = random.Next(2),
            position = new Vector2(random.NextSingle(), random.NextSingle()) * FieldWidth,
            raduis = 0.5f + random.NextSingle(),
            width = 1 + 2 * random.NextSingle(),
            height = 1 + 2 * random.NextSingle(),
            angle = random.NextSingle() * MathF.Tau,
            maxcollider = 32,
        })];
    }

    private void Register()
    {
        Array.ForEach(colliders, JobColliderCore.AddCollider);
        Array.ForEach(agents, JobColliderCore.AddAgent);
    }
}
