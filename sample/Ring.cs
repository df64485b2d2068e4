/*
 * Moves a ring along a fixed path, bends its tether to follow, and shows a number over the nearest
 * walker it touches. Update places the ring, registers it and a body for each walker, runs the
 * collision pass and then reads the ring's hits. PlazaScene calls it between the start and the
 * finish of the crowd's step.
 */
using JobCollider;
using Osper.Floatext;
using Tolvane.Client.Screens;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Sample;

/// <summary>A drifting collider on a curved tether. It raises a number over the nearest walker that it touches.</summary>
internal sealed class Ring(SceneObject view, FXCtrl tether, TipsDocker tips, Crowd crowd)
{
    // Made once, so that a hit allocates nothing.
    private static readonly string[] numbers = [.. Enumerable.Range(10, 90).Select(number => $"{number}")];

    private readonly ColliderData collider = new() { raduis = view.Transform.LocalScale.X, maxcollider = 32, hitInterval = 0.22f };

    // An instance id of 0 stands for no object, so they count from 1.
    private readonly ColliderData[] bodies =
        [.. Enumerable.Range(1, crowd.Walkers.Count).Select(id => new ColliderData { instacneID = id, raduis = Crowd.WalkerRadius })];

    private double nextHit;

    public void Update()
    {
        Drift();
        JobColliderCore.AddCollider(collider);
        for (int i = 0; i < bodies.Length; i++)
        {
            // Body i carries id i + 1 and follows walker i, so the walkers must keep their order
            // and not fall below the count at construction.
            bodies[i].position = crowd.Walkers[i].pos.AsVector2();
            JobColliderCore.AddAgent(bodies[i]);
        }
        JobColliderCore.Update();

        var hits = JobColliderCore.GetColliderList(collider.index);
        if (hits.length > 0 && Clock.Time >= nextHit)
        {
            // A hit at 10.00 s silences the ring until 10.22 s, however many walkers it touches
            // meanwhile.
            nextHit = Clock.Time + hits.hitInterval;
            ShowNumber(crowd.Walkers[hits.nearID - 1]);
        }
    }

    private void Drift()
    {
        // The ring swings 9 units sideways in about 20 s and 14 units up and down in about 33 s,
        // so the path repeats only after some 628 s.
        collider.position = new Vector2(9 * (float)Math.Sin(Clock.Time * 0.31), 14 * (float)Math.Sin(Clock.Time * 0.19));
        view.Transform.LocalPosition = new Vector3(collider.position, 0);
        var (from, to) = (tether.Transform.Position, view.Transform.Position);
        // The midpoint is pushed sideways by 0.3 of the tether's length: from (0, 0) to (10, 0) it
        // becomes (5, 3).
        tether.vector = (from + to) / 2 + new Vector3(from.Y - to.Y, to.X - from.X, 0) * 0.3f;
        tether.Send("Refreshpoint");
    }

    private void ShowNumber(Walker walker)
    {
        bool big = Random.Shared.Next(8) == 0;
        var color = big ? new Color(1, 0.45f, 0.35f) : new Color(1, 0.9f, 0.55f);
        tips.ShowTips(walker.View.Position, numbers[Random.Shared.Next(numbers.Length)], color, big ? 2 : 1.3f);
    }
}
