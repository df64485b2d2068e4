using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace JobCollider;

/// <summary>Tells whether a point lies in a quadrilateral of the XY plane.</summary>
public class PointInPolygonChecker
{
    private const int Corners = 4;

    /// <summary>Only the first four points count, and of all points only x and y.</summary>
    public static bool CheckPoint(Vector3 currentPos, IReadOnlyList<Vector3> edgesPoints)
    {
        ArgumentNullException.ThrowIfNull(edgesPoints);
        if (edgesPoints.Count < Corners)
            throw new ArgumentException($"The polygon needs four points, but has {edgesPoints.Count}.", nameof(edgesPoints));

        using var polygon = new UnmanagedArray<Vector2>(Corners, Lifetime.FewFrames);
        using var result = new UnmanagedArray<bool>(1, Lifetime.FewFrames);
        for (int i = 0; i < Corners; i++)
            polygon[i] = edgesPoints[i].AsVector2();
        var job = new PointInPolygonJob { testPoint = currentPos.AsVector2(), polygonPoints = polygon, result = result };
        Scheduler.Start(job).Wait();
        return result[0];
    }
}
