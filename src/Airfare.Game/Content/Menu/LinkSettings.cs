namespace Airfare.Game.Content.Menu;

/// <summary>
/// The web and store addresses of this build. The application identifier itself is the engine's
/// setting (<c>Engine.App.ApplicationId</c>); the store prefixes are followed directly by an identifier.
/// </summary>
public static class LinkSettings
{
    /// <summary>This build goes to the Amazon app store instead of Google Play.</summary>
    public const bool IsAmazon = false;

    /// <summary>Google Play's app-details page; an application identifier follows.</summary>
    public const string GooglePlayPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The Amazon app store's app page; an application identifier follows.</summary>
    public const string AmazonPrefix = "https://www.amazon.com/gp/mas/dl/android?p=";

    /// <summary>Appended to the Amazon app page to list every game of the maker.</summary>
    public const string AmazonShowAll = "&showAll=1";

    public const string FacebookPage = "https://www.facebook.com/airfaregames";

    public const string InstagramPage = "https://www.instagram.com/airfaregames";

    public const string VideoChannel = "https://www.youtube.com/@airfaregames";

    public const string PrivacyPolicy = "https://airfare-games.example.com/privacy";

    public const string MoreGames = "https://play.google.com/store/apps/dev?id=Airfare+Games";
}
