namespace Snowpush.Engine;

/// <summary>
/// The desktop form of the publisher's SDK, behind the current activity. It answers every method the game calls
/// by name: adverts become cards over the game (with <see cref="AdsMode.Placeholder"/>, a house card that closes on a click or after 3 s; a rewarded
/// card with a 5-second progress bar and a close button; watched through it sends "SdkCallVideoSuccess", closed
/// early "SdkCallVideoFail"), the banner a thin strip at the chosen edge, the
/// leaderboard a local one that the game shows ("openRank" asks it to, by "SdkCallOpenRank"), and the store pages toasts. Callbacks go back by method name to the object "Sdk"
/// on the next frame, as the phone's callbacks arrive.
/// </summary>
public sealed class DesktopPublisherSdk
{
    /// <summary>The scene object that receives the SDK's callbacks.</summary>
    public const string CallbackObject = "Sdk";

    public const float InterstitialSeconds = 3f;
    public const float RewardVideoSeconds = 5f;

    /// <summary>Banner edges by the SDK's alignment numbers: 0–2 along the bottom, 3–5 along the top.</summary>
    public const int BannerAlignCount = 6;

    private readonly List<string> pendingCallbacks = new();
    private readonly List<string> delivering = new();
    private bool pausedGame;

    public AdsMode Mode { get; set; } = AdsMode.Desktop;

    /// <summary>Whether "initSdk" has run; later calls change nothing.</summary>
    public bool IsInitialized { get; private set; }

    public SdkCard Card { get; private set; }

    /// <summary>Real seconds the current card has been open.</summary>
    public float CardElapsed { get; private set; }

    /// <summary>How much of the rewarded card has played, 0 to 1.</summary>
    public float VideoProgress => Card == SdkCard.RewardVideo ? Math.Clamp(CardElapsed / RewardVideoSeconds, 0f, 1f) : 0f;

    public bool BannerVisible { get; private set; }

    /// <summary>The banner's edge, 0 to 5 (bottom middle, left, right; top middle, left, right).</summary>
    public int BannerAlign { get; private set; }

    public Leaderboard Leaderboard { get; } = new();

    /// <summary>Interstitials and rewarded cards opened so far (placeholder mode), for the log and checks.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Interstitials asked for and not shown (the desktop and instant modes).</summary>
    public int InterstitialsSkipped { get; private set; }
    public int RewardVideosShown { get; private set; }

    /// <summary>Answers one SDK method; false when it is not the SDK's.</summary>
    internal bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "initSdk" when args.Length == 0:
                InitSdk();
                return true;
            case "showInterstitial" when args.Length == 1:
                ShowInterstitial();
                return true;
            case "showRewardVideo" when args.Length == 0:
                ShowRewardVideo();
                return true;
            case "showBanner" when args.Length == 0:
                SetBanner(true);
                return true;
            case "hideBanner" when args.Length == 0:
                SetBanner(false);
                return true;
            case "setBannerAlignType" when args.Length == 1 && TryInt(args[0], out var align):
                SetBannerAlign(align);
                return true;
            case "openRank" when args.Length == 0:
                // The board is kept on this machine, so the game shows it in its own dialog.
                QueueCallback("SdkCallOpenRank");
                return true;
            case "getRankEntries" when args.Length == 1 && TryInt(args[0], out var board):
                result = Leaderboard.Entries(board);
                return true;
            case "submitScoreToRank" when args.Length is 2 or 4 && TryInt(args[0], out var rankId) && TryInt(args[1], out var score):
                var name = args.Length == 4 ? args[2] as string ?? "" : "";
                var order = args.Length == 4 && TryInt(args[3], out var given) ? given : 0;
                var at = Leaderboard.Submit(rankId, score, name, order);
                Log.Debug($"Leaderboard {rankId}: {score} is {(at > 0 ? "place " + at : "not among the best")}");
                return true;
            case "openMoreGames" when args.Length == 0:
                Phone.Toasts.Show(Phone.Text("更多游戏即将推出"), Toast.ShortSeconds);
                return true;
            case "openReteGame" when args.Length == 0:
                Phone.Toasts.Show(Phone.Text("感谢你的支持！"), Toast.ShortSeconds);
                return true;
            case "showToastMsg" when args.Length == 1:
                Phone.Toasts.Show(Phone.Text(args[0]?.ToString() ?? ""), Toast.ShortSeconds);
                return true;
            default:
                return false;
        }
    }

    private void InitSdk()
    {
        if (IsInitialized)
        {
            Log.Debug("Publisher SDK: already initialised");
            return;
        }
        IsInitialized = true;
        Log.Debug($"Publisher SDK: initialised ({Mode})");
    }

    private void ShowInterstitial()
    {
        if (Mode != AdsMode.Placeholder)
        {
            // A desktop player did not ask for it, and a card over every result would be a wall between rounds.
            InterstitialsSkipped++;
            Log.Debug("Publisher SDK: interstitial skipped");
            return;
        }
        // A rewarded card on screen is the player's choice; a house card must not cut it short.
        if (Card == SdkCard.RewardVideo) return;
        InterstitialsShown++;
        OpenCard(SdkCard.Interstitial);
    }

    private void ShowRewardVideo()
    {
        if (Mode == AdsMode.Instant)
        {
            QueueCallback("SdkCallVideoSuccess");
            return;
        }
        if (Card == SdkCard.RewardVideo)
        {
            Log.Debug("Publisher SDK: a rewarded card is already playing");
            return;
        }
        RewardVideosShown++;
        OpenCard(SdkCard.RewardVideo);
    }

    private void SetBanner(bool visible)
    {
        BannerVisible = visible;
        if (visible) Phone.EnsureDriver();
    }

    private void SetBannerAlign(int align)
    {
        if (align < 0 || align >= BannerAlignCount)
        {
            Log.Warning($"Publisher SDK: banner alignment {align} is not one of 0 to {BannerAlignCount - 1}; kept {BannerAlign}");
            return;
        }
        BannerAlign = align;
    }

    private void OpenCard(SdkCard card)
    {
        var wasOpen = Card != SdkCard.None;
        Card = card;
        CardElapsed = 0;
        if (!wasOpen && !pausedGame)
        {
            pausedGame = true;
            QueueCallback("SdkCallPauseGame");
        }
        Phone.EnsureDriver();
    }

    /// <summary>
    /// The player closes the card: a click on the house card, the close button of the
    /// rewarded card. A rewarded card closed before its end earns nothing, and the game is told so
    /// ("SdkCallVideoFail"), so a screen waiting on the reward can carry on without it.
    /// </summary>
    public void CloseCard()
    {
        if (Card == SdkCard.None) return;
        if (Card == SdkCard.RewardVideo && CardElapsed < RewardVideoSeconds)
        {
            Log.Debug("Publisher SDK: rewarded card closed early");
            QueueCallback("SdkCallVideoFail");
        }
        EndCard();
    }

    private void EndCard()
    {
        Card = SdkCard.None;
        CardElapsed = 0;
        if (pausedGame)
        {
            pausedGame = false;
            QueueCallback("SdkCallResumeGame");
        }
    }

    private void QueueCallback(string method)
    {
        pendingCallbacks.Add(method);
        Phone.EnsureDriver();
    }

    /// <summary>Moves the cards on by real time and delivers the callbacks queued before this frame.</summary>
    internal void Update(float realDt)
    {
        if (pendingCallbacks.Count > 0)
        {
            // Callbacks may queue more; those wait for the next frame.
            delivering.AddRange(pendingCallbacks);
            pendingCallbacks.Clear();
            foreach (var method in delivering) Messages.SendTo(CallbackObject, method, "");
            delivering.Clear();
        }

        if (Card == SdkCard.None) return;
        CardElapsed += realDt;
        if (Card == SdkCard.Interstitial && CardElapsed >= InterstitialSeconds)
        {
            EndCard();
        }
        else if (Card == SdkCard.RewardVideo && CardElapsed >= RewardVideoSeconds)
        {
            RewardVideosWatched++;
            QueueCallback("SdkCallVideoSuccess");
            EndCard();
        }
    }

    /// <summary>Rewarded cards watched to the end.</summary>
    public int RewardVideosWatched { get; private set; }

    private static bool TryInt(object? arg, out int value)
    {
        switch (arg)
        {
            case int i: value = i; return true;
            case long l when l is >= int.MinValue and <= int.MaxValue: value = (int)l; return true;
            case Enum e: value = Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture); return true;
            default: value = 0; return false;
        }
    }
}
