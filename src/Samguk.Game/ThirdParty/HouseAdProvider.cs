// Owner: advertising
using Samguk.Engine;

namespace Samguk.Game;

/// <summary>
/// A provider that needs no network: its advertisements are the game's own, drawn in the scene. The
/// interstitial loads at once and covers the whole screen until a person closes it, so the game's whole
/// advertising flow can be played and tested on any machine.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    public const string ADAPTER_NAME = "House";
    public const string INTERSTITIAL_NODE = "HouseInterstitial";
    public const string CLOSE_BUTTON_NODE = "CloseButton";
    public const string BANNER_NODE = "HouseBanner";
    public const float BANNER_HEIGHT = 90;

    private static readonly Color backdropColor = new(0.05f, 0.04f, 0.03f, 0.92f);
    private static readonly Color cardColor = new(0.55f, 0.12f, 0.10f, 1f);
    private static readonly Color bannerColor = new(0.55f, 0.12f, 0.10f, 0.85f);
    private static readonly Color closeColor = new(0.95f, 0.92f, 0.85f, 1f);

    /// <summary>
    /// Parent of the nodes drawn by both kinds of advertisement; each one adds its own child here
    /// and destroys it again.
    /// </summary>
    private readonly Node root;

    public HouseAdProvider(Node root) { this.root = root; }

    public IReadOnlyList<string> TestDeviceIds { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Keeps a copy, so later changes to the caller's list do not show up here.
    /// </summary>
    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    /// <summary>
    /// Calls back before returning, with its single adapter reported as ready.
    /// </summary>
    public void Initialize(Action<IReadOnlyDictionary<string, bool>> onInitialized) =>
        onInitialized(new Dictionary<string, bool> { [ADAPTER_NAME] = true });

    /// <summary>
    /// Draws nothing yet: the banner's node is made by LoadAd.
    /// </summary>
    public IBannerView CreateBanner(string adUnitId) => new Banner(root, adUnitId);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(root, adUnitId);

    private sealed class Banner : IBannerView
    {
        private readonly Node root;
        private Node? node;

        public Banner(Node root, string unitId) { this.root = root; UnitId = unitId; }

        public string UnitId { get; }

        public event Action? OnAdLoaded;
        /// <summary>
        /// Empty accessors accept a handler and drop it, because this banner never raises the
        /// event.
        /// </summary>
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        public void LoadAd()
        {
            // A repeated LoadAd reuses the existing node, so banners do not pile up; it is moved
            // to the front again and OnAdLoaded is raised again.
            if (node == null)
            {
                node = root.AddChild(BANNER_NODE);
                node.SetRect(0, 0, Scene.CanvasWidth, BANNER_HEIGHT);
                // A banner is looked at, never in the way of the board below it.
                node.BlocksRaycasts = false;
                node.AddComponent<Image>().Color = bannerColor;
            }
            node.SetAsLastSibling();
            OnAdLoaded?.Invoke();
        }

        public void Destroy()
        {
            node?.Destroy();
            node = null;
        }
    }

    private sealed class Interstitial : IInterstitialAd
    {
        private readonly Node root;
        private Node? node;
        /// <summary>
        /// True from LoadAd until the advertisement is closed or destroyed. Show does not clear it.
        /// </summary>
        private bool loaded;

        public Interstitial(Node root, string unitId) { this.root = root; UnitId = unitId; }

        public string UnitId { get; }

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        public bool IsLoaded() => loaded;

        public void LoadAd()
        {
            // There is nothing to fetch, so loading only sets the flag, before the event so that a
            // handler already sees IsLoaded as true. The cover is built by Show.
            loaded = true;
            OnAdLoaded?.Invoke();
        }

        public void Show()
        {
            // Does nothing before a load or while the cover is up, so a second call cannot stack
            // another cover whose node would replace the first in the field.
            if (!loaded || node != null) return;
            node = BuildCover();
            OnAdOpening?.Invoke();
        }

        // Drawn above everything, the loading cover included: the game waits behind it.
        private Node BuildCover()
        {
            var cover = root.AddChild(INTERSTITIAL_NODE);
            cover.SetRect(0, 0, Scene.CanvasWidth, Scene.CanvasHeight);
            cover.AddComponent<Image>().Color = backdropColor;

            // The card spans 360 to 1560 across and 140 to 940 down, which centres it on the
            // 1920x1080 canvas.
            var card = cover.AddChild("Card");
            card.SetRect(360, 140, 1200, 800);
            card.AddComponent<Image>().Color = cardColor;

            // The button covers 1480 to 1600 across and 100 to 220 down, so it straddles the
            // card's top right corner and sticks out 40 units on both sides. It is added after the
            // card and belongs to the cover, so destroying the cover removes it too.
            var close = cover.AddChild(CLOSE_BUTTON_NODE);
            close.SetRect(1480, 100, 120, 120);
            var closeImage = close.AddComponent<Image>();
            closeImage.Color = closeColor;
            var button = close.AddComponent<Button>();
            button.TargetGraphic = closeImage;
            button.OnClick.AddListener(Close);
            var cross = close.AddChild("Label");
            cross.SetRect(0, 0, 120, 120);
            var label = cross.AddComponent<Label>();
            label.Text = "X";
            label.FontSize = 64;
            label.Weight = FontWeight.Bold;
            cover.SetAsLastSibling();
            return cover;
        }

        private void Close()
        {
            // A further click after closing finds no node and stops here, so OnAdClosed is raised
            // once per showing and the first turn is not started twice.
            if (node == null) return;
            node.Destroy();
            node = null;
            // Shown once: the next game needs a fresh request.
            loaded = false;
            // Raised last, when the cover is gone and the state is reset, so a handler may request
            // or destroy advertisements freely.
            OnAdClosed?.Invoke();
        }

        /// <summary>
        /// Also takes down a cover that is still showing, but unlike Close it raises no event, so
        /// whoever waits for OnAdClosed hears nothing.
        /// </summary>
        public void Destroy()
        {
            node?.Destroy();
            node = null;
            loaded = false;
        }
    }
}
