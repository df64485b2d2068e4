using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvin.ORCA;

/// <summary>An upright rectangle around points of the plane.</summary>
internal readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public static Box Empty => new(Vector2.PositiveInfinity, Vector2.NegativeInfinity);

    /// <summary>A coordinate that is not a number changes nothing, so one lost agent cannot hide the others.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Box Including(Vector2 point) => new(
        Vector2.MinNative(Min, Vector2.ConditionalSelect(Vector2.IsNaN(point), Vector2.PositiveInfinity, point)),
        Vector2.MaxNative(Max, Vector2.ConditionalSelect(Vector2.IsNaN(point), Vector2.NegativeInfinity, point)));

    public Box Including(Box other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float DistanceSq(Vector2 point) =>
        Planar.LengthSq(Vector2.MaxNative(Vector2.MaxNative(Min - point, point - Max), Vector2.Zero));
}
