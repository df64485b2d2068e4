/*
 * Finds the two points around a time by binary search and interpolates between them, which needs
 * points in ascending X.
 */
namespace Osper.Floatext;

/// <summary>A piecewise-linear curve from (0, 0) to (1, 1). With all points at the origin, it is straight.</summary>
public class CustomEase(int pointDensity)
{
    private Vector2[] _points = new Vector2[pointDensity + 1];

    public void CopyFrom(CustomEase ease) => _points = [.. ease._points];

    public float Evaluate(float time)
    {
        if (time is <= 0 or >= 1)
            return Math.Clamp(time, 0, 1);
        int low = 0, high = _points.Length - 1;
        // Ends on the last point with X <= time. Rounding middle up lets low advance when two
        // candidates are left; rounding down would loop forever.
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            (low, high) = _points[middle].X <= time ? (middle, high) : (low, middle - 1);
        }
        Vector2 from = _points[low], to = low + 1 < _points.Length ? _points[low + 1] : Vector2.One;
        float slope = (to.Y - from.Y) / (to.X - from.X);
        return from.Y + (time - from.X) * (float.IsNaN(slope) ? 0 : slope);
    }
}
