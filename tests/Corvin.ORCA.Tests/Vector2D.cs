/*
 * Offers plain vector arithmetic in double, so that a reference result is not limited by the float
 * rounding that it is meant to judge.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

/// <summary>A point or direction in double precision, for the slow references that the crowd is checked against.</summary>
internal readonly record struct Vector2D(double X, double Y)
{
    public static Vector2D Of(Vector2 a) => new(a.X, a.Y);

    public double LengthSq => Dot(this, this);

    public static double Dot(Vector2D a, Vector2D b) => a.X * b.X + a.Y * b.Y;

    /// <summary>
    /// Positive when b lies counterclockwise of a: (1, 0) and (0, 1) give 1. Parallel vectors give
    /// 0.
    /// </summary>
    public static double Det(Vector2D a, Vector2D b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The zero vector gives NaN in both parts and no exception.
    /// </summary>
    public static Vector2D Normalize(Vector2D a) => a / Math.Sqrt(a.LengthSq);

    public static Vector2D operator +(Vector2D a, Vector2D b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2D operator -(Vector2D a, Vector2D b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2D operator -(Vector2D a) => new(-a.X, -a.Y);

    public static Vector2D operator *(double k, Vector2D a) => new(k * a.X, k * a.Y);

    public static Vector2D operator *(Vector2D a, double k) => new(k * a.X, k * a.Y);

    public static Vector2D operator /(Vector2D a, double k) => new(a.X / k, a.Y / k);
}
