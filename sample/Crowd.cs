using Corvin.ORCA;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Sample;

/// <summary>An agent of the crowd, with the object that shows it.</summary>
internal sealed class Walker : Agent
{
    public Transform View { get; set; } = null!;

    /// <summary>Half the width of the oval that it likes to walk.</summary>
    public float Lane { get; set; }
}

/// <summary>Walkers who circle the plaza, each in a lane of their own, around the blocks and a sliding gate.</summary>
internal sealed class Crowd : IDisposable
{
    public const float WalkerRadius = 0.3f;

    private const float InnerLane = 4, OuterLane = 11.5f, Oval = 1.6f, GateTravel = 2.5f, GateClearance = 2.2f;

    // Counter-clockwise, because an obstacle blocks from its right. The block sprite is two units wide.
    private static readonly Vector3[] square = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];

    private readonly ORCABundle<Walker> bundle = new();
    private readonly Transform gate;
    private readonly Obstacle gateOutline;
    private readonly Vector3 gateHome;
    private double age;

    public Crowd(SceneObject world, SceneObject walkerTemplate, PlazaTable table)
    {
        var blocks = world.Require("Blocks").Children.ToArray();
        foreach (var block in blocks)
            bundle.staticObstacles.Add(Outline(block.Transform));
        gate = world.Require("Gate").Transform;
        gateHome = gate.LocalPosition;
        gateOutline = bundle.dynamicObstacles.Add(Outline(gate));

        var random = new Random(1);
        var parent = world.Require("Walkers");
        while (Walkers.Count < table.Agents)
        {
            float share = MathF.Sqrt(random.NextSingle()), lane = float.Lerp(InnerLane, OuterLane, share);
            var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
            var place = new Vector3(cos * lane, sin * lane * Oval, 0);
            if (!IsNear(gate, place) && !blocks.Any(block => IsNear(block.Transform, place)))
                AddWalker(place, lane, table.Speed * (0.7f + 0.5f * share), walkerTemplate.Clone(parent), share);
        }
    }

    public AgentGroup<Walker> Walkers => bundle.agents;

    public RaycastGroup Rays => bundle.raycasts;

    public void StartStep(float seconds)
    {
        age += seconds;
        gate.LocalPosition = gateHome + Vector3.UnitY * GateTravel * (float)Math.Sin(age * 0.35);
        for (int i = 0; i < gateOutline.Count; i++)
            gateOutline[i].pos = Corner(gate, square[i % square.Length]);
        for (int i = 0; i < Walkers.Count; i++)
            Walkers[i].prefVelocity = (Heading(Walkers[i]) + Dodge(Walkers[i])) * Walkers[i].maxSpeed;
        bundle.orca.Schedule(seconds);
    }

    public void FinishStep()
    {
        bundle.orca.Complete();
        for (int i = 0; i < Walkers.Count; i++)
        {
            var walker = Walkers[i];
            // Leaning on the wish as well keeps a walker who is held up from spinning.
            var facing = walker.velocity + walker.prefVelocity * 0.3f;
            walker.View.LocalPosition = walker.pos;
            walker.View.LocalAngles = new Vector3(0, 0, float.RadiansToDegrees(MathF.Atan2(facing.Y, facing.X)));
        }
    }

    public void Dispose() => bundle.Dispose();

    private void AddWalker(Vector3 place, float lane, float speed, SceneObject view, float outwards)
    {
        var walker = bundle.NewAgent(place);
        (walker.View, walker.Lane, walker.maxSpeed) = (view.Transform, lane, speed);
        walker.radius = walker.radiusObst = WalkerRadius + 0.04f;
        (walker.neighborDist, walker.timeHorizon, walker.timeHorizonObst) = (2.5f, 0.8f, 0.5f);
        // An agent stops at its target, which is the origin unless it is set.
        walker.target = new Vector3(1000);
        view.Require<SpriteRenderer>().Color = new Color(0.95f - 0.75f * outwards, 0.45f + 0.45f * outwards, 1 - 0.1f * outwards);
    }

    /// <summary>Along the oval, and back towards the lane when pushed out of it.</summary>
    private static Vector3 Heading(Walker walker)
    {
        var round = new Vector2(walker.pos.X, walker.pos.Y / Oval);
        var outwards = Vector2.Normalize(round);
        var heading = new Vector2(-outwards.Y, outwards.X) + outwards * Math.Clamp((walker.Lane - round.Length()) * 0.15f, -1, 1);
        return Vector3.Normalize(new Vector3(heading.X, heading.Y * Oval, 0));
    }

    // The solver sees where an obstacle is but not where it is going, so walkers give the moving one some room themselves.
    private Vector3 Dodge(Walker walker)
    {
        var away = walker.pos - gate.LocalPosition;
        return Vector3.Normalize(away) * 2 * MathF.Max(0, GateClearance - away.Length());
    }

    private static bool IsNear(Transform block, Vector3 place) =>
        Vector3.Distance(block.LocalPosition, place) < block.LocalScale.AsVector2().Length() + WalkerRadius;

    private static Vector3[] Outline(Transform block) => Array.ConvertAll(square, corner => Corner(block, corner));

    private static Vector3 Corner(Transform block, Vector3 corner) =>
        block.LocalPosition + Vector3.Transform(corner * block.LocalScale, block.LocalRotation);
}
