using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.Drawing;

/// <summary>Looks along its forward direction, without perspective.</summary>
public sealed class Camera : Script
{
    private static readonly List<Camera> cameras = [];

    /// <summary>The newest live camera, so that a scene may bring its own.</summary>
    public static Camera? Main => cameras.FindLast(static camera => camera.Owner.IsLive);

    /// <summary>The part of the world that is seen on a screen of any shape; the rest of the screen shows more.</summary>
    public Vector2 View { get; set; } = new(10, 10);

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000;
    public Color Background { get; set; } = Color.Black;

    /// <summary>From the world to screen pixels, with z the distance in front of the camera.</summary>
    internal Matrix4x4 Projection
    {
        get
        {
            var fit = App.ScreenSize / View;
            float pixels = MathF.Min(fit.X, fit.Y);
            return Matrix4x4.CreateTranslation(-Transform.Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation))
                * Matrix4x4.CreateScale(pixels, pixels, 1)
                * Matrix4x4.CreateTranslation(new Vector3(App.ScreenSize / 2, 0));
        }
    }

    protected override void OnCreate() => cameras.Add(this);

    protected override void OnDestroy() => cameras.Remove(this);
}
