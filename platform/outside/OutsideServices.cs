using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Where the game reaches the outside packages: tweening, haptics, analytics and the social service.
/// Each starts as the engine's local implementation (<see cref="TweenPlayer"/>, <see cref="DesktopHaptics"/>,
/// <see cref="LocalAnalyticsSdk"/>, <see cref="DesktopSocialSdk"/>); a backend or a test may replace it,
/// and setting null restores the local one. An engine shutdown restores all four.
/// </summary>
public static class OutsideServices
{
    private static ITweener s_tweenPlayer = new TweenPlayer();
    private static IHaptics s_haptics = new DesktopHaptics();
    private static IAnalyticsSdk s_analytics = new LocalAnalyticsSdk();
    private static ISocialSdk s_social = new DesktopSocialSdk();

    [AllowNull]
    public static ITweener tweenPlayer
    {
        get => s_tweenPlayer;
        set => s_tweenPlayer = value ?? new TweenPlayer();
    }

    [AllowNull]
    public static IHaptics haptics
    {
        get => s_haptics;
        set => s_haptics = value ?? new DesktopHaptics();
    }

    [AllowNull]
    public static IAnalyticsSdk analytics
    {
        get => s_analytics;
        set => s_analytics = value ?? new LocalAnalyticsSdk();
    }

    [AllowNull]
    public static ISocialSdk social
    {
        get => s_social;
        set => s_social = value ?? new DesktopSocialSdk();
    }

    /// <summary>Back to the local implementations, in their starting state.</summary>
    public static void Reset()
    {
        s_tweenPlayer = new TweenPlayer();
        s_haptics = new DesktopHaptics();
        s_analytics = new LocalAnalyticsSdk();
        s_social = new DesktopSocialSdk();
    }
}
