using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Room for the up to four contact vectors of one engine contact, without allocating.</summary>
[InlineArray(4)]
internal struct ContactBlock
{
    private Vector3 m_first;
}
