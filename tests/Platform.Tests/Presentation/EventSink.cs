using Engine;

namespace Platform.Tests.Presentation;

/// <summary>Collects the arguments of the clip events it receives.</summary>
public sealed class EventSink : Behaviour
{
    public readonly List<int> received = new();
}
