namespace Tolvane.Packages;

/// <summary>Where a package's files come from.</summary>
public enum PlayMode { Editor, Offline, Host, Web, Custom }
