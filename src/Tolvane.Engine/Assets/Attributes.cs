namespace Tolvane.Engine.Assets;

/// <summary>Keeps a public member out of layouts and clones, because it is derived or belongs to the running game.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>What a designer should know about a stored field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HintAttribute(string text) : Attribute
{
    public string Text => text;
}
