using Game.Scripts;
using quorvane.Cameras.TriDimensional;

namespace Game.Content;

/// <summary>The main objects of a built level scene.</summary>
public sealed record LevelSceneParts(LevelController controller, LevelGeneratorBase generator, Player player, CameraRig rig);
