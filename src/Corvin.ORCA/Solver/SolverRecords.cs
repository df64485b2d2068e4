using System.Numerics;

namespace Corvin.ORCA;

/// <summary>A neighbour: its squared distance and its position in the array that was searched.</summary>
public struct DVP(float dist, int i)
{
    public float distSq = dist;
    public int index = i;
}

/// <summary>A half-plane of permitted velocities: those on or to the left of the line through a point.</summary>
public struct ORCALine
{
    public Vector2 dir;
    public Vector2 point;

    internal ORCALine(Vector2 dir, Vector2 point) => (this.dir, this.point) = (dir, point);

    internal readonly bool IsFinite => float.IsFinite(dir.X + dir.Y + point.X + point.Y);

    /// <summary>How far a velocity lies on the forbidden side; negative on the permitted one.</summary>
    internal readonly float Violation(Vector2 velocity) => Planar.Det(dir, point - velocity);
}

/// <summary>Where the solver puts one agent, in plane coordinates.</summary>
public struct AgentDataResult
{
    public Vector2 position;
    public Vector2 velocity;
}
