using System.Numerics;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Ads;

/// <summary>
/// The hub's banner: a slim strip along the top edge that names one of the game's upcoming
/// features, with a band of light sweeping over it and its tag glowing. One banner however often
/// it is shown; hidden, its object is inactive and costs nothing.
/// </summary>
public sealed class BannerAd : Component
{
    public const float SweepSeconds = 2.6f;

    public HouseAds? network;
    public UiText? tagText;
    public UiText? featureText;
    public SceneObject? shimmer;
    public UiImage? tagImage;
    public float sweepWidth = 600;

    /// <summary>The tag's text pair.</summary>
    public string[] tagPair = [];

    private double shownAt;

    public void Show()
    {
        if (Owner.ActiveSelf) return;
        int lang = network?.Language ?? Language.English;
        var texts = network?.sl?.main?.GetComponent<Language>();
        if (texts != null && featureText != null)
        {
            var titles = texts.FeatureTitles();
            int feature = network!.TakeFeature(titles.Length);
            featureText.Text = Language.Pick(network.Header(feature), lang) + ": " + Language.Pick(titles[feature], lang);
        }
        if (tagText != null) tagText.Text = Language.Pick(tagPair, lang);
        shownAt = Clock.RealTime;
        Owner.SetActive(true);
        Log.Write("house ads: banner shown");
    }

    public void Hide()
    {
        if (!Owner.ActiveSelf) return;
        Owner.SetActive(false);
        Log.Write("house ads: banner hidden");
    }

    // Real time: the banner keeps moving whatever game time does.
    protected override void OnFrame()
    {
        float t = (float)(Clock.RealTime - shownAt);
        if (shimmer != null)
        {
            float phase = t % SweepSeconds / SweepSeconds;
            shimmer.LocalPosition = new Vector3(-sweepWidth / 2 + phase * sweepWidth, 0, 0);
        }
        if (tagImage != null)
        {
            float glow = 0.85f + 0.15f * MathF.Sin(t * 4);
            tagImage.Color = new Color(glow, glow, glow, 1);
        }
    }
}
