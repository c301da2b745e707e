namespace Game.Content;

/// <summary>The scene of each level id of the scene flow, read from "flow.json".</summary>
public sealed record FlowTuning(IReadOnlyList<string> levelScenes);
