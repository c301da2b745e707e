namespace Engine.Desktop;

/// <summary>Where the window stood and how big it was (in screen units), and whether it filled its monitor.</summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullscreen);
