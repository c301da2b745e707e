namespace Playtest;

/// <summary>Where an attempt ended in death: the index of the platform it died on (0 = top) and that platform's template.</summary>
public readonly record struct Death(int platformIndex, string template);
