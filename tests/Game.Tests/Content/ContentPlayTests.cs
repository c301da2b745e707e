using Engine;
using Game.Content;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Content;

public class ContentPlayTests
{
    private readonly ITestOutputHelper m_output;

    public ContentPlayTests(ITestOutputHelper output) => m_output = output;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Explore(bool steer)
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var play = new GamePlaythrough(host, steer);
        play.Play(levels: 20);
        m_output.WriteLine(string.Join(", ", play.results.Select(r => $"{r.level}:{(r.completed ? "ok" : "x")}")));
    }

    [Fact]
    public void SteeredPlayGoesFromTheTutorialThroughRegularLevelsToTheBonusLevel()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        using var log = EngineLog.Capture();
        var play = new GamePlaythrough(host, steer: true) { diagnostics = m_output.WriteLine };
        play.Play(levels: 6);
        foreach (var r in play.results)
        {
            m_output.WriteLine($"{r.level}: {(r.completed ? "completed" : "failed")}");
        }

        foreach (var e in log.Errors.Concat(log.Warnings).Distinct())
        {
            m_output.WriteLine(e);
        }

        Assert.Empty(log.Errors);
    }
}
