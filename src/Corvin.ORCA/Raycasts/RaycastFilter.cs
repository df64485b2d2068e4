namespace Corvin.ORCA;

/// <summary>What a ray is tested against.</summary>
[Flags]
public enum RaycastFilter
{
    NONE = 0,
    AGENTS = 1,
    OBSTACLE_STATIC = 2,
    OBSTACLE_DYNAMIC = 4,
    OBSTACLES = OBSTACLE_STATIC | OBSTACLE_DYNAMIC,
    ANY = AGENTS | OBSTACLES,
}
