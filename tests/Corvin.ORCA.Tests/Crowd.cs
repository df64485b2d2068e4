using System.Numerics;
using Corvin.Jobs;

namespace Corvin.ORCA.Tests;

/// <summary>A bundle with short ways to fill and to step it.</summary>
internal sealed class Crowd : ORCABundle<Agent>
{
    private readonly Random random = new(1);

    /// <summary>A new agent and not a pooled one, which would carry the settings of an earlier test.</summary>
    public Agent Walker(float x, float y, float towardX = 0, float towardY = 0) => agents.Add(new Agent
    {
        pos = new Vector3(x, y, 0),
        prefVelocity = new Vector3(towardX, towardY, 0),
        maxSpeed = 2,
        target = new Vector3(1e6f, 0, 0),
    });

    public static Vector3[] Square(float x, float y, float side) =>
        [new(x, y, 0), new(x + side, y, 0), new(x + side, y + side, 0), new(x, y + side, 0)];

    public float Between(float low, float high) => low + random.NextSingle() * (high - low);

    public ORCALayer SomeLayers() => (ORCALayer)random.Next(8);

    /// <summary>Agents that differ in all that decides who sees whom.</summary>
    public void Scatter(int count, float width, float speed = 2)
    {
        for (int i = 0; i < count; i++)
        {
            Agent agent = Walker(Between(0, width), Between(0, width), Between(-speed, speed), Between(-speed, speed));
            agent.maxSpeed = speed;
            agent.pos += Vector3.UnitZ * random.Next(-1, 3) / 2;
            agent.radius = Between(0.2f, 1.5f);
            agent.collisionEnabled = random.Next(10) > 0;
            (agent.layerOccupation, agent.layerIgnore) = (SomeLayers(), SomeLayers());
            (agent.maxNeighbors, agent.neighborDist) = (random.Next(1, 40), Between(0, 20));
        }
    }

    public void Step(int cycles = 1, float delta = 0.1f)
    {
        for (int i = 0; i < cycles; i++)
            orca.Run(delta);
    }

    public P Stage<P>() where P : class, IProcessor => orca.Find(out P? stage) ? stage : throw new KeyNotFoundException();
}
