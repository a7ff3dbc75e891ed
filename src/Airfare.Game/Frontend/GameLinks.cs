using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>A button target that opens the web address the button gives.</summary>
public class GameLinks : Behaviour
{
    public void OpenLink(string link) => App.OpenUrl(link);
}
