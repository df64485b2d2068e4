using Corvin.ORCA;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Sample;

/// <summary>A turning ray that ends on the first walker or obstacle in its way.</summary>
internal sealed class Beacon(SceneObject view, Crowd crowd)
{
    private const float Reach = 22, RadiansPerSecond = -0.4f;

    private readonly Raycast ray = crowd.Rays.Add(Vector3.Zero, Vector3.UnitY, Reach);
    private readonly LineRenderer beam = view.Require<LineRenderer>();
    private readonly SceneObject spark = view.Require("Spark");

    public void Aim()
    {
        var (sin, cos) = Math.SinCos(Clock.Time * RadiansPerSecond);
        ray.dir = new Vector3((float)cos, (float)sin, 0);
    }

    public void ShowHit()
    {
        // A ray reports its nearest agent and its nearest obstacle apart.
        float length = MathF.Min(
            ray.agentHit != null ? Vector3.Distance(ray.pos, ray.agentHitLocation) : Reach,
            ray.obstacleHit != null ? Vector3.Distance(ray.pos, ray.obstacleHitLocation) : Reach);
        spark.Active = ray.anyHit;
        spark.Transform.LocalPosition = ray.dir * length;
        beam.SetPoints(view.Transform.Position, spark.Transform.Position);
    }
}
