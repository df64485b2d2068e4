/*
 * Builds circles and boxes with few arguments, and registers and runs them in one call, so that a
 * test states only what it is about.
 */
using System.Numerics;

namespace JobCollider.Tests;

/// <summary>Short ways to make shapes and to run a pass over them.</summary>
internal static class Passes
{
    /// <summary>
    /// Leaves colliderType at 0, which is the circle.
    /// </summary>
    public static ColliderData Circle(float x, float y, float radius, int id = 1) =>
        new() { position = new Vector2(x, y), raduis = radius, instacneID = id, maxcollider = 10 };

    public static ColliderData Box(float x, float y, float width, float height, float angle = 0) => new()
    {
        position = new Vector2(x, y),
        colliderType = 1,
        width = width,
        height = height,
        angle = angle,
        instacneID = 1,
        maxcollider = 10,
    };

    /// <summary>Returns the list of the last collider.</summary>
    public static ColliderList Run(bool flat, ColliderData[] colliders, params ColliderData[] agents)
    {
        // Registration comes first, since a pass works on what is registered and then ends it.
        // With no colliders the index asked for is -1, and callers expect an empty list.
        Array.ForEach(colliders, JobColliderCore.AddCollider);
        Array.ForEach(agents, JobColliderCore.AddAgent);
        if (flat)
            JobColliderCore.Update();
        else
            JobColliderCore.UpdateSec();
        return JobColliderCore.GetColliderList(colliders.Length - 1);
    }
}
