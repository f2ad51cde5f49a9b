using System.Numerics;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Ads;

/// <summary>
/// A full-screen house ad: the interstitial (closed with its control, or Esc, Enter, Space or the
/// gamepad's A, once <see cref="CloseAfterSeconds"/> of real time have passed, counted down on the
/// control) or the rewarded video (<see cref="VideoSeconds"/> of real time with a progress bar and
/// a skip control, then an end card to close). It shows one of the game's upcoming features in the
/// player's language, with a bot bobbing in turning light over a drifting sky. While it is up it
/// is modal, as on a phone: it has the player's input to itself and game time stands still.
/// </summary>
public sealed class FullScreenAd : Component
{
    public const double CloseAfterSeconds = 3;
    public const double VideoSeconds = 5;
    private const float SlideSeconds = 0.5f;
    private const float SlideDistance = 700;

    public HouseAds? network;
    public bool rewarded;
    public UiImage? stars;
    public SceneObject? rays;
    public SceneObject? cog;
    public UiImage? hero;
    public Sprite[] heroes = [];
    public UiText? titleText;
    public UiText? bodyText;
    public UiButton? closeButton;
    public UiText? countdownText;
    public SceneObject? cross;
    public UiButton? skipButton;
    public SceneObject? progressFill;
    public SceneObject? endCard;

    /// <summary>Labels with their text pairs, written in the game's language at each opening.</summary>
    public List<(UiText Label, string[] Pair)> labels = new();

    /// <summary>Over the feature's title: how far the feature has come.</summary>
    public UiText? headerText;

    private Vector3 heroHome;
    private Vector3 titleHome;
    private double openedAt;
    private bool finished;
    private int countdownShown;
    private Action? onFinished;
    private Action<bool>? onClosed;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Seconds of real time since the ad opened.</summary>
    public double Elapsed => IsOpen ? Clock.RealTime - openedAt : 0;

    /// <summary>Seconds until the close control works (interstitial) or the video ends (rewarded).</summary>
    public double SecondsLeft => IsOpen ? Math.Max(0, (rewarded ? VideoSeconds : CloseAfterSeconds) - Elapsed) : 0;

    public string Kind => rewarded ? "rewarded video" : "interstitial";

    protected override void OnCreated()
    {
        if (hero != null) heroHome = hero.Owner.LocalPosition;
        if (titleText != null) titleHome = titleText.Owner.LocalPosition;
        if (closeButton != null) closeButton.Clicked += Close;
        if (skipButton != null) skipButton.Clicked += Skip;
    }

    /// <summary>
    /// Opens the ad over everything. <paramref name="watched"/> runs when a video has been watched
    /// to its end, <paramref name="closed"/> when the ad goes away (true after a watched video).
    /// </summary>
    public void Open(Action? watched, Action<bool>? closed)
    {
        if (IsOpen) return;
        onFinished = watched;
        onClosed = closed;
        finished = false;
        countdownShown = -1;
        WriteTexts();
        closeButton?.Owner.SetActive(!rewarded);
        if (closeButton != null) closeButton.Interactable = false;
        cross?.SetActive(false);
        countdownText?.Owner.SetActive(!rewarded);
        skipButton?.Owner.SetActive(rewarded);
        endCard?.SetActive(false);
        if (progressFill != null) progressFill.LocalScale = new Vector3(0, 1, 1);
        progressFill?.Parent?.SetActive(rewarded);
        openedAt = Clock.RealTime;
        Owner.SetActive(true);
        Scene.InputOwner = Owner;
        Clock.HoldGameTime(this);
        Animate(0);
        Log.Write($"house ads: {Kind} shown");
    }

    private void WriteTexts()
    {
        int lang = network?.Language ?? Language.English;
        foreach (var (label, pair) in labels) label.Text = Language.Pick(pair, lang);
        var texts = network?.sl?.main?.GetComponent<Language>();
        if (texts == null) return;
        var titles = texts.FeatureTitles();
        var bodies = texts.FeatureBodies();
        int feature = network!.TakeFeature(Math.Min(titles.Length, bodies.Length));
        if (headerText != null) headerText.Text = Language.Pick(network.Header(feature), lang);
        if (titleText != null) titleText.Text = Language.Pick(titles[feature], lang);
        if (bodyText != null) bodyText.Text = Language.Pick(bodies[feature], lang);
        if (hero != null && heroes.Length > 0) hero.Sprite = heroes[feature % heroes.Length];
    }

    protected override void OnFrame()
    {
        double t = Elapsed;
        Animate((float)t);
        if (rewarded) RunVideo(t);
        else RunCountdown(t);

        bool closeKey = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        if (Input.GetKeyDown(Key.Escape))
        {
            if (rewarded && !finished) Skip();
            else Close();
        }
        else if (closeKey && (!rewarded || finished))
        {
            Close();
        }
    }

    // Everything moves on real time, as game time stands still under the ad.
    private void Animate(float t)
    {
        if (stars != null) stars.TextureOffset = new Vector2(t * 0.03f, t * 0.008f);
        if (rays != null) rays.LocalEulerAngles = new Vector3(0, 0, t * 14);
        if (cog != null) cog.LocalEulerAngles = new Vector3(0, 0, -t * 40);
        if (hero != null) hero.Owner.LocalPosition = heroHome + new Vector3(0, MathF.Sin(t * 2.2f) * 12, 0);
        if (titleText != null)
        {
            float k = Math.Clamp(t / SlideSeconds, 0, 1);
            float ease = 1 - (1 - k) * (1 - k) * (1 - k);
            titleText.Owner.LocalPosition = titleHome - new Vector3((1 - ease) * SlideDistance, 0, 0);
        }
        if (bodyText != null)
        {
            var c = bodyText.Color;
            bodyText.Color = new Color(c.r, c.g, c.b, Math.Clamp((t - 0.3f) / 0.6f, 0, 1));
        }
        if (cross is { ActiveSelf: true })
        {
            float pulse = 1 + 0.08f * MathF.Sin(t * 6);
            cross.LocalScale = new Vector3(pulse, pulse, 1);
        }
    }

    private void RunCountdown(double t)
    {
        double left = CloseAfterSeconds - t;
        if (left > 0)
        {
            int n = (int)Math.Ceiling(left);
            if (n != countdownShown && countdownText != null)
            {
                countdownShown = n;
                countdownText.Text = n.ToString();
            }
            return;
        }
        if (closeButton is not { Interactable: false }) return;
        closeButton.Interactable = true;
        countdownText?.Owner.SetActive(false);
        cross?.SetActive(true);
    }

    private void RunVideo(double t)
    {
        if (progressFill != null) progressFill.LocalScale = new Vector3((float)Math.Min(1, t / VideoSeconds), 1, 1);
        if (finished || t < VideoSeconds) return;
        finished = true;
        Log.Write("house ads: video watched to the end");
        skipButton?.Owner.SetActive(false);
        progressFill?.Parent?.SetActive(false);
        endCard?.SetActive(true);
        closeButton?.Owner.SetActive(true);
        if (closeButton != null) closeButton.Interactable = true;
        cross?.SetActive(true);
        onFinished?.Invoke();
    }

    /// <summary>Closes the ad if its close control works yet; refused (and logged) before that.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        if (rewarded ? !finished : Elapsed < CloseAfterSeconds)
        {
            Log.Write($"house ads: {Kind} cannot be closed yet ({SecondsLeft:0.0} s left)");
            return;
        }
        Finish(rewarded);
    }

    /// <summary>Leaves a video before its end: no reward.</summary>
    public void Skip()
    {
        if (!IsOpen || !rewarded) return;
        if (finished)
        {
            Close();
            return;
        }
        Log.Write("house ads: video skipped");
        Finish(false);
    }

    private void Finish(bool watched)
    {
        Owner.SetActive(false);
        if (Scene.InputOwner == Owner) Scene.InputOwner = null;
        Clock.ReleaseGameTime(this);
        Log.Write($"house ads: {Kind} closed");
        var closed = onClosed;
        onFinished = null;
        onClosed = null;
        closed?.Invoke(watched);
    }
}
