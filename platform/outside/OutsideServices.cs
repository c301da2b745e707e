using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Where the game reaches the outside packages: tweening, haptics, analytics and the social service.
/// Each starts as the engine's local implementation (<see cref="TweenPlayer"/>, <see cref="DesktopHaptics"/>,
/// <see cref="LocalAnalyticsSdk"/>, <see cref="DesktopSocialSdk"/>); a backend or a test may replace it,
/// and setting null restores the local one. Each world starts with the local ones.
/// </summary>
public static class OutsideServices
{
    private static readonly WorldLocal<State> s_state = new(() => new State());

    [AllowNull]
    public static ITweener tweenPlayer
    {
        get => s_state.value.tweenPlayer;
        set => s_state.value.tweenPlayer = value ?? new TweenPlayer();
    }

    [AllowNull]
    public static IHaptics haptics
    {
        get => s_state.value.haptics;
        set => s_state.value.haptics = value ?? new DesktopHaptics();
    }

    [AllowNull]
    public static IAnalyticsSdk analytics
    {
        get => s_state.value.analytics;
        set => s_state.value.analytics = value ?? new LocalAnalyticsSdk();
    }

    [AllowNull]
    public static ISocialSdk social
    {
        get => s_state.value.social;
        set => s_state.value.social = value ?? new DesktopSocialSdk();
    }

    private sealed class State
    {
        public ITweener tweenPlayer = new TweenPlayer();
        public IHaptics haptics = new DesktopHaptics();
        public IAnalyticsSdk analytics = new LocalAnalyticsSdk();
        public ISocialSdk social = new DesktopSocialSdk();
    }
}
