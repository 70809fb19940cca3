using Rotorwing.Engine.SceneGraph;
using Rotorwing.Net.Client;

namespace Rotorwing.Net.Views;

public sealed partial class NetworkSession
{
    private bool loadingScene;

    /// <summary>
    /// Loads a scene through the service: incoming dispatch pauses until the load completes. On the master
    /// client with scene synchronisation on, the scene is also recorded in the room, so that every client that
    /// joins (and every one present) loads it too.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        if (Client.AutomaticallySyncScene && Client.IsMasterClient)
        {
            Client.PublishScene(sceneName);
        }

        BeginLoad(sceneName);
    }

    void IViewMessageHandler.OnSceneChanged(string sceneName)
    {
        if (Host.ActiveScene.Name == sceneName && !loadingScene)
        {
            return;
        }

        BeginLoad(sceneName);
    }

    private void BeginLoad(string sceneName)
    {
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Write($"Scene '{sceneName}' couldn't be loaded because it has not been added to the build settings");
            return;
        }

        loadingScene = true;
        Client.IsMessageQueueRunning = false;
        Host.Scenes.Load(sceneName);
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Objects of the old scene are gone with it; views of the new scene registered themselves as they woke.
        foreach (int id in views.Where(pair => pair.Value.IsGone).Select(pair => pair.Key).ToArray())
        {
            views.Remove(id);
        }

        if (loadingScene)
        {
            loadingScene = false;
            Client.IsMessageQueueRunning = true;
        }
    }
}
