using System.Numerics;
using System.Runtime.CompilerServices;
using static Corvin.ORCA.Planar;

namespace Corvin.ORCA;

/// <summary>The half-plane by which an agent does its half of avoiding another.</summary>
internal static class AgentAvoidance
{
    private const float GoldenAngle = 2.3999632f;

    /// <summary>Not finite when there is no time to avoid in: a step or a horizon of zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ORCALine Line(in AgentData agent, in AgentData other, float timeStep)
    {
        Vector2 relPos = other.position - agent.position, relVel = agent.velocity - other.velocity;
        float radius = agent.radius + other.radius;
        bool overlap = !(LengthSq(relPos) > radius * radius);

        // Agents that overlap already have one step, and not the horizon, to get clear.
        float invTime = 1 / (overlap ? timeStep : agent.timeHorizon);
        if (float.IsInfinity(invTime))
            return new ORCALine(Vector2.NaN, Vector2.NaN);

        Vector2 w = relVel - invTime * relPos;
        float wLengthSq = LengthSq(w), toward = Dot(w, relPos);
        if (overlap || (toward < 0 && toward * toward > radius * radius * wLengthSq))
        {
            float wLength = MathF.Sqrt(wLengthSq);
            Vector2 unitW = wLength == 0 ? WayOut(agent.index, other.index, relPos) : w / wLength;
            return new ORCALine(TurnRight(unitW), agent.velocity + 0.5f * ((radius * invTime - wLength) * unitW));
        }

        // Either side is as likely as the other, so a sign is cheaper than a branch.
        float side = (Det(relPos, w) > 0 ? 1 : 0) * 2 - 1;
        Vector2 leg = side * Tangent(relPos, side * radius);
        return new ORCALine(leg, agent.velocity + 0.5f * (Dot(relVel, leg) * leg - relVel));
    }

    // Agents on one spot have no side to prefer. Their numbers give each pair its own axis, and the two its opposite ends.
    private static Vector2 WayOut(int agent, int other, Vector2 relPos)
    {
        if (relPos != Vector2.Zero)
            return -Normalize(relPos);
        (double sin, double cos) = Math.SinCos((double)GoldenAngle * (agent + other));
        return new Vector2((float)cos, (float)sin) * (agent < other ? 1 : -1);
    }
}
