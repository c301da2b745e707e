using Engine;

namespace Game.Content;

/// <summary>
/// The colours of one level, read from "themes.json": the backdrop's gradient and the fog the column sinks into,
/// the pole, and the two alternating shades of the breakable parts. Dead zones keep their own colours in every theme.
/// </summary>
public sealed record LevelTheme(string name, Color backdropTop, Color backdropBottom, Color fog, Color pole, Color breakable, Color breakableEdge);
