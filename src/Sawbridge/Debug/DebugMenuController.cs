using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Save;

namespace Sawbridge.Debug;

/// <summary>
/// The developer menu page, a scene of its own: cheats, the advert and analytics switches, and the ways
/// to the level and language pages. Its switches are static so they outlive scene loads within a run.
/// </summary>
public sealed class DebugMenuController : Behaviour
{
    /// <summary>The coins the max-coin cheat sets.</summary>
    public const int MAX_COIN = 999999;

    private const float COVER_FADE = 0.3f;

    private readonly UIToggle? _showInterstitialToggle;
    private readonly UIToggle? _showRewardedToggle;
    private readonly UIToggle? _showBannerToggle;
    private readonly UIToggle? _sendAnalyticsEventToggle;

    static DebugMenuController() => ProcessState.RegisterReset(static () =>
    {
        ShowInterstitialAds = true;
        ShowRewardedAds = true;
        ShowBannerAds = true;
        SendAnalyticsEvent = false;
    });

    public static bool ShowInterstitialAds { get; set; } = true;

    public static bool ShowRewardedAds { get; set; } = true;

    public static bool ShowBannerAds { get; set; } = true;

    /// <summary>Whether a development build sends its analytics reports; off when the app starts.</summary>
    public static bool SendAnalyticsEvent { get; set; }

    public UIToggle? ShowInterstitialToggle { init => _showInterstitialToggle = value; }
    public UIToggle? ShowRewardedToggle { init => _showRewardedToggle = value; }
    public UIToggle? ShowBannerToggle { init => _showBannerToggle = value; }
    public UIToggle? SendAnalyticsEventToggle { init => _sendAnalyticsEventToggle = value; }

    protected override void OnStart()
    {
        _showInterstitialToggle?.SetIsOnWithoutNotify(ShowInterstitialAds);
        _showRewardedToggle?.SetIsOnWithoutNotify(ShowRewardedAds);
        _showBannerToggle?.SetIsOnWithoutNotify(ShowBannerAds);
        _sendAnalyticsEventToggle?.SetIsOnWithoutNotify(SendAnalyticsEvent);
        // Reached from the launch scene, which raised the loading cover for the level it did not load.
        SceneSingletons.Find<ILoadingCover>().Hide(COVER_FADE, null);
    }

    public void OnInterstitialToggleChanged(bool isOn) => ShowInterstitialAds = isOn;

    public void OnRewardedToggleChanged(bool isOn) => ShowRewardedAds = isOn;

    public void OnBannerToggleChanged(bool isOn) => ShowBannerAds = isOn;

    public void OnAnalyticsEventToggleChanged(bool isOn) => SendAnalyticsEvent = isOn;

    public void OnClickSelectLevelButton() => Host.Scenes.Load(SceneName.SELECT_LEVEL);

    public void OnClickSelectLangButton() => Host.Scenes.Load(SceneName.SELECT_LANGUAGE);

    public void OnClickDeleteAllDataButton()
    {
        var manager = SaveDataManager.Instance;
        manager.DeleteAll();
        manager.Load();
        GameManager.ReloadMainScene();
    }

    public void OnClickMaxCoinButton() => SaveDataManager.Instance.Data.StoredCoin = MAX_COIN;

    public void OnClickUnlockAllSkinsButton() => UnlockAllSkins(SaveDataManager.Instance.Data);

    public void OnClickCloseButton() => GameManager.ReloadMainScene();

    /// <summary>Owns every skin of each kind the skin record lists.</summary>
    public static void UnlockAllSkins(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var skins = GameSetting.Skin;
        data.UnlockedCharSkins = [.. Enumerable.Range(0, skins.CharSkins.Count)];
        data.UnlockedBodySkins = [.. Enumerable.Range(0, skins.BodySkins.Count)];
        data.UnlockedCockpitSkins = [.. Enumerable.Range(0, skins.CockpitSkins.Count)];
    }
}
