using Airfare.Game.Content.Menu;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>
/// Promotes the maker's other games: a random promotion panel two seconds after the scene starts (when
/// <see cref="BigAds"/> is set), and buttons that open a promoted game's store page or this game's own.
/// </summary>
public class CrossAds : Behaviour
{
    /// <summary>Package identifiers of the eight promoted games, by slot.</summary>
    public const string PromoSlot1Id = "com.airfaregames.harbourhauler";
    public const string PromoSlot2Id = "com.airfaregames.skylinestunts";
    public const string PromoSlot3Id = "com.airfaregames.desertrally";
    public const string PromoSlot4Id = "com.airfaregames.snowplowhero";
    public const string PromoSlot5Id = "com.airfaregames.bikeparkour";
    public const string PromoSlot6Id = "com.airfaregames.cargopilot";
    public const string PromoSlot7Id = "com.airfaregames.towtruckrescue";
    public const string PromoSlot8Id = "com.airfaregames.parkingmaster";

    public GameObject[] Ads = [];
    public bool BigAds;
    public bool isAmazon;
    private int objNum;
    public string AmazonRate = LinkSettings.AmazonPrefix;
    public string GoogleRate = LinkSettings.GooglePlayPrefix;
    private string RateUsString = "";

    /// <summary>The panel shown last (tests).</summary>
    public int ShownPanel => objNum;

    /// <summary>The store prefix in use.</summary>
    public string StorePrefix => RateUsString;

    protected override void OnStart()
    {
        RateUsString = isAmazon ? AmazonRate : GoogleRate;
        if (BigAds) Invoke("ShowAd", 2f);
    }

    private void ShowAd()
    {
        if (Ads == null || Ads.Length == 0) return;
        objNum = App.RandomRange(0, Ads.Length);
        foreach (var ad in Ads) ad?.SetActive(false);
        Ads[objNum]?.SetActive(true);
    }

    public void RateUs() => Open(App.ApplicationId);

    public void PromoSlot1Ad() => Open(PromoSlot1Id);

    public void PromoSlot2Ad() => Open(PromoSlot2Id);

    public void PromoSlot3Ad() => Open(PromoSlot3Id);

    public void PromoSlot4Ad() => Open(PromoSlot4Id);

    public void PromoSlot5Ad() => Open(PromoSlot5Id);

    public void PromoSlot6Ad() => Open(PromoSlot6Id);

    public void PromoSlot7Ad() => Open(PromoSlot7Id);

    public void PromoSlot8Ad() => Open(PromoSlot8Id);

    private void Open(string identifier) => App.OpenUrl(RateUsString + identifier);
}
