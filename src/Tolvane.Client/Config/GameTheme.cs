namespace Tolvane.Client.Config;

/// <summary>The look of a build, which decides the attribution token of the start-up events.</summary>
public enum GameTheme { Normal, BrightStyle, DarkStyle }
