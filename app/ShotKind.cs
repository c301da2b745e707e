namespace App;

/// <summary>What a <c>--screenshot</c> shows.</summary>
internal enum ShotKind
{
    /// <summary>A fresh launch as it is: the first level waiting for the first touch.</summary>
    Start,

    /// <summary>The first level in play: the character turned by a held key, sliding and smashing.</summary>
    Play,

    /// <summary>A regular level in a boost: the character picked up a booster at its start.</summary>
    Boost,

    /// <summary>The bonus level in play.</summary>
    Bonus,
}
