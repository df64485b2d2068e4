using System.Text;
using Sample;
using Tolvane.Client.Config;

/// <summary>The game's tables. The client finds this class by name, and only the package road fills it.</summary>
public static class GTable
{
    internal static PlazaTable Plaza { get; private set; } = new();

    public static void DeserializeAll(Dictionary<string, byte[]> tables) =>
        Plaza = JsonCore.ToObject<PlazaTable>(Encoding.UTF8.GetString(tables["Plaza"]))!;
}
