namespace Osper.Floatext;

/// <summary>The animated components of a vector or colour. The numbers, gap included, appear in stored data.</summary>
[Flags]
public enum EVectorRank
{
    None = 0,
    V0 = 1,
    V1 = 4,
    V2 = 8,
    V3 = 16,
    All = V0 | V1 | V2 | V3,
}
