using Game.Desktop;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>The window's icon, drawn in code.</summary>
public sealed class GameIconTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    public void TheIconShowsHeadPoleRingAndSpikesOnAClearBackground(int size)
    {
        var icon = GameIcon.Draw(size);

        Assert.Equal((size, size), (icon.width, icon.height));
        Assert.Equal(0, icon[0, 0].a);
        Assert.Equal(0, icon[size - 1, size - 1].a);

        // Down the middle: head, then pole, then the ring in front of it; the spike sector on the right of the ring.
        var middle = size / 2;
        var colours = Enumerable.Range(0, size).Select(y => icon[middle, y]).Where(c => c.a == 255).Distinct().ToList();
        Assert.Contains((byte)232, colours.Select(c => c.r));
        Assert.True(colours.Count >= 3, $"only {colours.Count} colours down the middle");
        var ringRow = (int)(size * 0.62f);
        Assert.Equal((byte)245, icon[size / 4, ringRow].b);
        Assert.Equal((byte)58, icon[(int)(size * 0.85f), ringRow].g);
    }
}
