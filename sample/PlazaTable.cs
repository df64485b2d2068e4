namespace Sample;

/// <summary>The table "Plaza", with the values that hold where no table is loaded.</summary>
internal sealed record PlazaTable(string Title = "广场  ·  The Plaza", int Agents = 300, float Speed = 3);
