using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>The scene's named booleans, got and set by name. Lives and dies with its scene; not saved.</summary>
public class SceneVarManager : Component
{
    public static SceneVarManager? m_instance;

    public List<Bools> boolVars = [];

    public static SceneVarManager? Instance => m_instance;

    protected override void OnFirstRun()
    {
        // A store from an earlier scene died with it; only a live one in a loaded scene of this run holds on.
        if (m_instance != this && m_instance.IsAlive() && m_instance!.SceneObject.Scene == Engine.Current.Scenes.ActiveScene)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        m_instance = this;
    }

    /// <summary>Value of the first variable with that name; false (and an error line) when there is none.</summary>
    public bool GetBoolValue(string name)
    {
        var found = Find(name);
        if (found is null)
        {
            Log.Error("No variable match");
            return false;
        }
        return found.value;
    }

    /// <summary>Sets the first variable with that name; an unknown name is an error line and changes nothing.</summary>
    public void SetBoolValue(string name, bool value)
    {
        var found = Find(name);
        if (found is null)
        {
            Log.Error("No variable match");
            return;
        }
        found.value = value;
    }

    private Bools? Find(string name) => boolVars.Find(b => b is not null && b.name == name);
}
