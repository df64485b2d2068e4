using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;
using static Corvin.ORCA.Planar;

namespace Corvin.ORCA;

/// <summary>The velocity nearest to a preferred one within half-planes and a circle of speed, one line at a time.</summary>
internal static class LinearProgram
{
    /// <summary>How far over its limit the speed of a result may be.</summary>
    public const float Overspeed = 1.01f;

    /// <summary>If the lines leave no room, those of obstacles, which come first, hold and the others give evenly.</summary>
    public static Vector2 Solve(ReadOnlySpan<ORCALine> lines, int numObstLines, float maxSpeed, Vector2 preferred)
    {
        Vector2 result = preferred;
        int lineFail = LP2(lines, maxSpeed, preferred, dirOpt: false, ref result);
        if (lineFail < lines.Length)
            LP3(lines, numObstLines, lineFail, maxSpeed, ref result);
        return WithinLimit(result, maxSpeed);
    }

    // Lines far from the origin, as a tiny step gives, drown the circle in rounding; written back, that would lose the agent.
    private static Vector2 WithinLimit(Vector2 velocity, float maxSpeed)
    {
        float speedSq = LengthSq(velocity);
        if (!float.IsFinite(speedSq))
            return Vector2.Zero;
        return speedSq > Square(Overspeed * maxSpeed) ? Normalize(velocity) * maxSpeed : velocity;
    }

    /// <summary>The best point on one line that the circle and the earlier lines allow; false, and no change, if none.</summary>
    private static bool LP1(
        ReadOnlySpan<ORCALine> lines, int lineNo, float radius, Vector2 optVel, bool dirOpt, ref Vector2 result)
    {
        ORCALine line = lines[lineNo];
        float dot = Dot(line.point, line.dir);
        float discriminant = dot * dot + radius * radius - LengthSq(line.point);
        if (discriminant < 0)
            return false;

        float halfChord = MathF.Sqrt(discriminant);
        float tLeft = -dot - halfChord, tRight = -dot + halfChord;
        if (!Clip(line, lines[..lineNo], ref tLeft, ref tRight))
            return false;

        float t = dirOpt ? (Dot(optVel, line.dir) > 0 ? tRight : tLeft) : Dot(line.dir, optVel - line.point);
        result = line.point + (t < tLeft ? tLeft : t > tRight ? tRight : t) * line.dir;
        return true;
    }

    /// <summary>Narrows a stretch of the line to what the others permit; false when nothing is left of it.</summary>
    private static bool Clip(ORCALine line, ReadOnlySpan<ORCALine> others, ref float tLeft, ref float tRight)
    {
        foreach (ORCALine other in others)
        {
            float denominator = Det(line.dir, other.dir), numerator = Det(other.dir, line.point - other.point);
            if (MathF.Abs(denominator) <= ORCALinesJob.EPSILON)
            {
                if (numerator < 0)
                    return false;
                continue;
            }

            // Compared by hand, so that a crossing that is not a number moves neither end.
            float t = numerator / denominator;
            if (denominator >= 0)
                tRight = t < tRight ? t : tRight;
            else
                tLeft = t > tLeft ? t : tLeft;
            if (tLeft > tRight)
                return false;
        }

        return true;
    }

    /// <summary>Returns the first line that cannot be met, or their count. With dirOpt, optVel is a direction to go.</summary>
    private static int LP2(ReadOnlySpan<ORCALine> lines, float radius, Vector2 optVel, bool dirOpt, ref Vector2 result)
    {
        result = dirOpt ? optVel * radius : LengthSq(optVel) > radius * radius ? Normalize(optVel) * radius : optVel;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Violation(result) > 0 && !LP1(lines, i, radius, optVel, dirOpt, ref result))
                return i;
        }

        return lines.Length;
    }

    /// <summary>The velocity whose worst violation of an agent line is least.</summary>
    private static void LP3(ReadOnlySpan<ORCALine> lines, int numObstLines, int beginLine, float radius, ref Vector2 result)
    {
        using var room = new UnmanagedArray<ORCALine>(lines.Length, Lifetime.Frame);
        lines[..numObstLines].CopyTo(room.Span);
        float distance = 0;
        for (int i = beginLine; i < lines.Length; i++)
        {
            if (!(lines[i].Violation(result) > distance))
                continue;
            ReadOnlySpan<ORCALine> projLines = Project(lines, numObstLines, i, room.Span);

            // Rounding, or obstacles that leave no room, can make this fail; the velocity so far is then the best there is.
            Vector2 candidate = result;
            if (LP2(projLines, radius, TurnLeft(lines[i].dir), dirOpt: true, ref candidate) == projLines.Length)
                result = candidate;
            distance = lines[i].Violation(result);
        }
    }

    /// <summary>Follows the obstacle lines with, for each earlier agent line, where it is as violated as line i.</summary>
    private static Span<ORCALine> Project(ReadOnlySpan<ORCALine> lines, int numObstLines, int i, Span<ORCALine> room)
    {
        ORCALine line = lines[i];
        int count = numObstLines;
        for (int j = numObstLines; j < i; j++)
        {
            ORCALine other = lines[j];
            float determinant = Det(line.dir, other.dir);
            bool parallel = MathF.Abs(determinant) <= ORCALinesJob.EPSILON;
            if (parallel && Dot(line.dir, other.dir) > 0)
                continue;
            Vector2 point = parallel
                ? 0.5f * (line.point + other.point)
                : line.point + Det(other.dir, line.point - other.point) / determinant * line.dir;
            room[count++] = new ORCALine(Normalize(other.dir - line.dir), point);
        }

        return room[..count];
    }
}
