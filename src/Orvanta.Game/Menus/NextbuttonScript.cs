using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>A button that loads a named scene in the background behind a loading screen.</summary>
public class NextbuttonScript : Component, IPointerDownHandler
{
    public string levelname = "";

    public SceneObject? loadingscreen;

    public SceneObject? uiToDisable;

    public Image? loadingFill;

    public SceneLoadOperation? @async;

    public void OnPointerDown(PointerEventData e)
    {
        loadingscreen?.SetActive(true);
        uiToDisable?.SetActive(false);
        @async = Engine.Current.Scenes.LoadSceneAsync(levelname);
        if (@async is not null) @async.AllowSceneActivation = true;
    }
}
