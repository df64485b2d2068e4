using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.Content;

/// <summary>Switches scenes. It neither queues nor refuses a second load: start one only while isLoading is false.</summary>
public class TSceneManager : TSingleton<TSceneManager>
{
    private Script? mono;

    /// <summary>True until the first scene becomes current.</summary>
    public bool isStartup { get; private set; }

    public bool isLoading { get; private set; }
    public Scene? current { get; private set; }

    /// <param name="mono">Runs the switches, so it must outlast scene loads.</param>
    public void Initialize(Script mono) => (isStartup, current, this.mono) = (true, null, mono);

    public Scene Load<T>(string? path, Action? callback = null) where T : Scene, new()
    {
        var scene = new T();
        Load(path, scene, callback);
        return scene;
    }

    /// <remarks>Once the host has been destroyed, switches run on the frame loop itself.</remarks>
    public void Load(string? path, Scene scene, Action? callback = null)
    {
        var host = mono ?? throw new InvalidOperationException("TSceneManager is not initialized");
        // A dead host would end every later switch before its first step, without a word.
        Routine.Run(LoadAsync(path, scene, callback), host.IsDestroyed ? null : host).Forget();
    }

    public IEnumerator LoadAsync(string? path, Scene scene, Action? callback = null)
    {
        isLoading = true;
        // The host that can end this switch is the one that is alive now, even if the switcher is given another meanwhile.
        var host = mono is { IsDestroyed: false } ? mono : null;
        bool ended = false;
        try
        {
            if (current != null)
            {
                current.Unload();
                yield return Wait.EndOfFrame;
            }
            (current, isStartup) = (scene, false);
            yield return scene.OnLoadAsync(path);
            callback?.Invoke();
            ended = true;
        }
        finally
        {
            // Also when a hook throws: callers that wait for this flag would otherwise never load again.
            isLoading = false;
            if (!ended && host is { IsDestroyed: true })
                Log.Error($"The switch to the scene '{path}' was abandoned: its host '{host.Owner.Name}' was destroyed");
        }
    }

    public void Update() => current?.Update();
}
