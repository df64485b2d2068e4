using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Objects;

/// <summary>Where a scene object stands: x to the right, y up, z away from the viewer.</summary>
public sealed class Transform : Component
{
    private const float Radians = MathF.PI / 180;

    internal Transform() { }

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Degrees about each axis, applied in the order z, x, y.</summary>
    [NotStored]
    public Vector3 LocalAngles
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(LocalRotation);
            float pitch = MathF.Atan2(-m.M32, float.Hypot(m.M31, m.M33));
            // Looking straight up or down, y and z turn about one axis; y then takes all of it.
            return MathF.Abs(m.M32) > 0.999999f
                ? new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0) / Radians
                : new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22)) / Radians;
        }
        set => LocalRotation = Quaternion.CreateFromYawPitchRoll(value.Y * Radians, value.X * Radians, value.Z * Radians);
    }

    [NotStored]
    public Vector3 Position
    {
        get => Parent is { } parent ? parent.ToWorld(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.ToLocal(value) : value;
    }

    [NotStored]
    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * LocalRotation : LocalRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Normalize(Quaternion.Conjugate(parent.Rotation) * value) : value;
    }

    /// <summary>The scales down to this object multiplied, which is exact unless a stretched parent is turned.</summary>
    [NotStored]
    public Vector3 Scale
    {
        get => Parent is { } parent ? parent.Scale * LocalScale : LocalScale;
        set => LocalScale = Parent is { } parent ? Unscale(value, parent.Scale) : value;
    }

    [NotStored]
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternion.CreateFromYawPitchRoll(
            MathF.Atan2(value.X, value.Z), MathF.Atan2(-value.Y, float.Hypot(value.X, value.Z)), 0);
    }

    internal Matrix4x4 LocalMatrix
    {
        get
        {
            var matrix = Matrix4x4.CreateFromQuaternion(LocalRotation);
            matrix.X *= LocalScale.X;
            matrix.Y *= LocalScale.Y;
            matrix.Z *= LocalScale.Z;
            matrix.Translation = LocalPosition;
            return matrix;
        }
    }

    private Transform? Parent => Owner.Parent?.Transform;

    private Vector3 ToWorld(Vector3 point)
    {
        point = Vector3.Transform(point * LocalScale, LocalRotation) + LocalPosition;
        return Parent is { } parent ? parent.ToWorld(point) : point;
    }

    private Vector3 ToLocal(Vector3 point)
    {
        if (Parent is { } parent)
            point = parent.ToLocal(point);
        return Unscale(Vector3.Transform(point - LocalPosition, Quaternion.Conjugate(LocalRotation)), LocalScale);
    }

    // A zero scale cannot be undone. Counting it as 1 keeps the child finite, and in place once the parent has grown back.
    private static Vector3 Unscale(Vector3 value, Vector3 scale) =>
        value / Vector3.ConditionalSelect(Vector3.Equals(scale, Vector3.Zero), Vector3.One, scale);
}
