using System.Numerics;

namespace Tolvane.Compute.Geometry;

/// <summary>The two world axes that make up a 2D plane; the third is the vertical.</summary>
public enum PlaneAxes
{
    XY = 0,
    XZ = 1,
}

/// <summary>Something that works in one plane of the world.</summary>
public interface IPlaneHolder
{
    PlaneAxes plane { get; set; }
}

/// <summary>Conversions between the world and a plane.</summary>
public static class PlaneMapping
{
    public static Vector2 Flatten(this PlaneAxes plane, Vector3 world) => new(world.X, plane == PlaneAxes.XY ? world.Y : world.Z);

    public static float Vertical(this PlaneAxes plane, Vector3 world) => plane == PlaneAxes.XY ? world.Z : world.Y;

    /// <summary>The world vector over <paramref name="point"/> that is as high as <paramref name="level"/>.</summary>
    public static Vector3 Lift(this PlaneAxes plane, Vector2 point, Vector3 level) =>
        plane == PlaneAxes.XY ? new Vector3(point.X, point.Y, level.Z) : new Vector3(point.X, level.Y, point.Y);
}
