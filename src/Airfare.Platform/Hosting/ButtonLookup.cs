using Airfare.Platform.UI;

namespace Airfare.Platform.Hosting;

/// <summary>Finds the button a scripted click or a test names: the active button of an object of that name.</summary>
public static class ButtonLookup
{
    /// <summary>The button of the first active object named <paramref name="objectName"/> in the loaded scenes, or null.</summary>
    public static Button? Find(Engine engine, string objectName)
    {
        foreach (var scene in engine.Scenes.LoadedScenes())
            foreach (var go in scene.AllObjects())
                if (go.Name == objectName && go.ActiveInHierarchy && go.GetComponent<Button>() is { } b) return b;
        return null;
    }
}
