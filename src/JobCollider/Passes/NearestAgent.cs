using System.Numerics;

namespace JobCollider;

/// <summary>The nearest of a collider's hits so far; of two equally near, the first.</summary>
internal struct NearestAgent(Vector2 center)
{
    private float distance = float.MaxValue;

    public int Id { get; private set; }

    public void Offer(in ColliderJobBox agent)
    {
        float offered = Vector2.Distance(agent.position, center);
        if (offered < distance)
            (distance, Id) = (offered, agent.instacneID);
    }
}
