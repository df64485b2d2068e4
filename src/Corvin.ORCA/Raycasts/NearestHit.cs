using System.Numerics;

namespace Corvin.ORCA;

/// <summary>The nearest of the points that a ray has met so far; of two equally near, the first.</summary>
internal struct NearestHit(Vector2 origin)
{
    public int Index { get; private set; } = -1;

    public Vector2 Point { get; private set; }

    /// <summary>True when the point is the nearest now.</summary>
    public bool Offer(int index, Vector2 point)
    {
        if (Index >= 0 && !(Planar.LengthSq(point - origin) < Planar.LengthSq(Point - origin)))
            return false;
        (Index, Point) = (index, point);
        return true;
    }
}
