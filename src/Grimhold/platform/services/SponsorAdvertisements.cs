namespace Grimhold.Platform.Services;

/// <summary>
/// Rewarded advertisements for the desktop: no network, no advertisement network. Loading succeeds
/// at once unless <see cref="NoFill"/> simulates an empty network; showing hands over to the
/// scene's sponsor screen. Every notice is raised from a call on the main thread or from the
/// screen's frames, so all of them reach the game on the main thread.
/// </summary>
public sealed class SponsorAdvertisements : IAdvertisements
{
    public const string NoFillMessage = "No fill: no advertisement is available right now.";
    public const string NoScreenMessage = "No sponsor screen in this scene.";
    public const string NotLoadedMessage = "The advertisement is not loaded.";

    /// <summary>Every load fails, as when the network has nothing to show.</summary>
    public bool NoFill { get; set; }

    /// <summary>Set by the scene that has a sponsor screen, cleared when it goes.</summary>
    public ISponsorScreen? Screen { get; set; }

    public void Initialize(Action onInitialized) => onInitialized();

    public IRewardedAd CreateRewardedAd(string unitId) => new SponsorAd(this);

    private sealed class SponsorAd : IRewardedAd
    {
        private readonly SponsorAdvertisements _service;
        private bool _shown;

        public SponsorAd(SponsorAdvertisements service) => _service = service;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action<string>? FailedToShow;
        public event Action<int, string>? Rewarded;
        public event Action? Closed;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            if (IsLoaded || _shown) return;
            if (_service.NoFill)
            {
                FailedToLoad?.Invoke(NoFillMessage);
                return;
            }
            IsLoaded = true;
            Loaded?.Invoke();
        }

        // An advertisement shows once; the screen reports the reward and the close. One that found
        // no screen to show on stays loaded for a later request.
        public void Show()
        {
            if (!IsLoaded)
            {
                FailedToShow?.Invoke(NotLoadedMessage);
                return;
            }
            var screen = _service.Screen;
            if (screen == null || !screen.Present(() => Rewarded?.Invoke(1, "Reward"), () => Closed?.Invoke()))
            {
                FailedToShow?.Invoke(NoScreenMessage);
                return;
            }
            IsLoaded = false;
            _shown = true;
            Opening?.Invoke();
        }
    }
}
